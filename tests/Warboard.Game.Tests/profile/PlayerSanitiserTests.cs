/*
 * Feeds stored JSON to PlayerSanitiser and checks that damage costs the affected field and not the
 * whole record. Read turns a JSON element and a test for known card ids into a player, whose saved
 * form is then compared with the expected values. LogCapture shows whether a repair was reported.
 * HasGuideStep is tested apart, since it judges the stored step before any default hides it.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Warboard.Game.Profile;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Profile;

public sealed class PlayerSanitiserTests
{
    /// <summary>
    /// Takes the place of the card table: ids 0 to 7 exist, so 99 and 42 in the cases below are
    /// unknown.
    /// </summary>
    private static readonly Func<int, bool> s_knownCards = id => id is >= 0 and <= 7;

    /// <summary>
    /// Numbers are held within their range: gold 0 to 1e15, level 0 to 300. A numeric string is
    /// accepted with a warning, but 12.5 as a level becomes 0, not 12. Unknown or repeated cards
    /// are dropped and the first entry wins; a second card claiming slot 2 stays owned but goes
    /// idle. unLockCards keeps its repeats, and star 12 is cut to 9.
    /// </summary>
    [Theory]
    [InlineData("""{"gold":"lots"}""", "gold", "0", true)]
    [InlineData("""{"gold":-50}""", "gold", "0", true)]
    [InlineData("""{"gold":1e300}""", "gold", "1000000000000000", true)]
    [InlineData("""{"gold":"NaN"}""", "gold", "0", true)]
    [InlineData("""{"gold":"Infinity"}""", "gold", "0", true)]
    [InlineData("""{"gold":12.5}""", "gold", "12.5", false)]
    [InlineData("""{"level":-3}""", "level", "0", true)]
    [InlineData("""{"level":99999}""", "level", "300", true)]
    [InlineData("""{"level":12.5}""", "level", "0", true)]
    [InlineData("""{"level":"7"}""", "level", "7", true)]
    [InlineData("""{"level":7}""", "level", "7", false)]
    [InlineData("""{"lotteryCount":1e20}""", "lotteryCount", "2147483647", true)]
    [InlineData("""{"idleWard":null}""", "idleWard", "0", true)]
    [InlineData("""{"guideCount":true}""", "guideCount", "0", true)]
    [InlineData("""{"guideCount":456}""", "guideCount", "456", false)]
    [InlineData("""{"guideCount":-56}""", "guideCount", "-56", false)]
    [InlineData("""{"offlineTime":"yesterday"}""", "offlineTime", "\"\"", true)]
    [InlineData("""{"offlineTime":"-5"}""", "offlineTime", "\"\"", true)]
    [InlineData("""{"offlineTime":1700000000}""", "offlineTime", "\"1700000000\"", true)]
    [InlineData("""{"offlineTime":"1700000000"}""", "offlineTime", "\"1700000000\"", false)]
    [InlineData("""{"cards":"none"}""", "cards", "[]", true)]
    [InlineData("""{"cards":[{"mId":3,"level":2,"cardStatue":1,"order":0},{"mId":99},"x"]}""", "cards",
        """[{"mId":3,"level":2,"cardStatue":1,"order":0}]""", true)]
    [InlineData("""{"cards":[{"mId":1,"cardStatue":1,"order":2},{"mId":2,"cardStatue":1,"order":2}]}""", "cards",
        """[{"mId":1,"level":1,"cardStatue":1,"order":2},{"mId":2,"level":1,"cardStatue":0,"order":-1}]""", true)]
    [InlineData("""{"cards":[{"mId":1,"level":-4,"cardStatue":7,"order":9}]}""", "cards",
        """[{"mId":1,"level":1,"cardStatue":0,"order":-1}]""", true)]
    [InlineData("""{"cards":[{"mId":1,"cardStatue":0,"order":3}]}""", "cards",
        """[{"mId":1,"level":1,"cardStatue":0,"order":-1}]""", true)]
    [InlineData("""{"cards":[{"mId":4},{"mId":4,"level":3}]}""", "cards",
        """[{"mId":4,"level":1,"cardStatue":0,"order":-1}]""", true)]
    [InlineData("""{"unLockCards":[1,"x",99,2,2]}""", "unLockCards", "[1,2,2]", true)]
    [InlineData("""{"UnlockHeightCards":[{"cid":5,"star":12},{"cid":5,"star":3},{"cid":42,"star":1},7]}""", "UnlockHeightCards",
        """[{"cid":5,"star":9}]""", true)]
    public void A_damaged_field_is_repaired_and_logged_by_name(string stored, string key, string expected, bool warns)
    {
        // Must be opened before Read, or the warnings would be missed.
        using var log = new LogCapture();
        using var document = JsonDocument.Parse(stored);

        var player = PlayerSanitiser.Read(document.RootElement, s_knownCards);

        // Comparing the saved form shows the defaults too: a card stored with just an mId gets
        // level 1, status 0 and order -1.
        var saved = PlayerJson.ToJson(player);
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(expected), saved[key]), $"{key} = {saved[key]?.ToJsonString()}");
        // Works both ways: a repair must name its field, and a valid value must not raise a
        // warning about it.
        Assert.Equal(warns, log.Warnings.Any(w => w.Contains(key, StringComparison.Ordinal)));
    }

    [Fact]
    public void Missing_keys_keep_the_new_record_values_and_valid_fields_survive_damaged_neighbours()
    {
        using var document = JsonDocument.Parse("""{"gold":"oops","level":12,"diamond":3,"cards":[{"mId":2,"cardStatue":1,"order":4}]}""");

        var player = PlayerSanitiser.Read(document.RootElement, s_knownCards);

        // Version 2 comes from the new record, as the stored one has none. The step stays 0 here,
        // whereas loading a whole profile ends at step 1.
        Assert.Equal((2, 12, 3, 0.0, "", 0), (player.version, player.level, player.diamond, player.gold, player.offlineTime, player.guideCount));
        // The card has no level and gets 1, but keeps its slot 4 even though the gold beside it is
        // damaged.
        var card = Assert.Single(player.cards);
        Assert.Equal((2, 1, 1, 4), (card.mId, card.level, card.cardStatue, card.order));
    }

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("\"a string\"")]
    [InlineData("42")]
    public void A_stored_value_that_is_not_an_object_gives_a_new_record(string stored)
    {
        using var log = new LogCapture();
        using var document = JsonDocument.Parse(stored);

        var player = PlayerSanitiser.Read(document.RootElement, s_knownCards);

        Assert.Equal((2, 0, 0.0), (player.version, player.level, player.gold));
        // Starting over discards what was stored, so it must leave a warning.
        Assert.NotEmpty(log.Warnings);
    }

    [Theory]
    [InlineData("""{"guideCount":200}""", true)]
    [InlineData("""{"guideCount":456}""", true)]
    [InlineData("""{"guideCount":7}""", true)]
    [InlineData("""{"guideCount":"3"}""", true)]
    [InlineData("""{}""", false)]
    [InlineData("""{"guideCount":true}""", false)]
    [InlineData("""{"guideCount":12.5}""", false)]
    [InlineData("""{"guideCount":201}""", false)]
    [InlineData("""{"guideCount":0}""", false)]
    public void Only_a_whole_number_naming_a_tutorial_step_is_a_tutorial_step(string stored, bool isStep)
    {
        using var document = JsonDocument.Parse(stored);
        // The string "3" counts as a step, but 12.5, 201 and 0 do not. Since 0 is also what Read
        // gives for a missing step, the stored JSON has to be asked, not the finished record.
        Assert.Equal(isStep, PlayerSanitiser.HasGuideStep(document.RootElement));
    }
}
