/*
 * Tabulates when SaveCoverage.Keeps accepts a written value as covering the stored one: numbers
 * compare by value and added properties are fine, but a lost entry, a changed type or a doubled
 * name is refused.
 */
using System.Text.Json.Nodes;

namespace Warboard.Game.Tests.Shell;

public sealed class SaveCoverageTests
{
    [Theory]
    [InlineData("""{"gold":5000.0,"level":3}""", """{"level":3,"gold":5e3}""", true)]
    [InlineData("""{"gold":5000}""", """{"gold":5000,"level":0}""", true)]
    [InlineData("""{"gold":"5000"}""", """{"gold":5000}""", false)]
    [InlineData("""{"gld":5000}""", """{"gold":0}""", false)]
    [InlineData("""{"cards":[{"mId":3},{"mId":99}]}""", """{"cards":[{"mId":3,"level":1}]}""", false)]
    [InlineData("""{"cards":[{"mId":3}]}""", """{"cards":[{"mId":3,"level":1}]}""", true)]
    [InlineData("""{"gold":1,"gold":5000}""", """{"gold":5000}""", false)]
    [InlineData("""{"guideCount":3,"offlineTime":"1700000000","gold":0}""", """{"guideCount":1,"offlineTime":"","gold":0}""", true)]
    public void A_written_value_keeps_a_stored_one_only_when_nothing_stored_is_lost(string stored, string written, bool keeps)
    {
        // The two names are exempt from the comparison: in the last row guideCount falls from 3 to
        // 1 and offlineTime is emptied, yet the result is true.
        Assert.Equal(keeps, SaveCoverage.Keeps(stored, JsonNode.Parse(written)!, "guideCount", "offlineTime"));
    }
}
