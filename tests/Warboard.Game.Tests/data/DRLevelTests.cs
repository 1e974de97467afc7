/*
 * Checks the level row through both of its parsers, fed from one text line so that the expected
 * values are the same. The row exposes its reward text both as a column and as a pair that is
 * looked up by id or by position. The tests cover the columns, both lookups, ids and positions
 * that do not exist, and parsing into a row that is already filled.
 */
using Warboard.Framework.DataTable;
using Warboard.Game.Data;

namespace Warboard.Game.Tests.Data;

public class DRLevelTests
{
    /// <summary>
    /// The column after the id, here milestone, is a note that no field receives. The quotes around
    /// 3,2 belong to the text form and are not part of the value.
    /// </summary>
    private const string Line = "\t12\tmilestone\t4\t1.35\t1.0\t500\t\"3,2\"\t3\t1";

    private static DRLevel ParseText()
    {
        var row = new DRLevel();
        row.ParseDataRow(Line, null);
        return row;
    }

    private static DRLevel ParseBytes()
    {
        // One row on its own, outside a level table, so the table's id sequence does not apply.
        var rowOnly = new DataRowTypeRegistry();
        rowOnly.Register<DRLevel>(DataRowTypeRegistry.RowTypePrefix + "Level");
        var bytes = DataTableCompiler.Compile("Level.txt", Line, rowOnly);
        var row = new DRLevel();
        // Skips the length that the compiler puts before the record. The record is short enough
        // for that length to take one byte; a longer prefix would make the start of 1 wrong.
        row.ParseDataRow(bytes, 1, bytes.Length - 1, null);
        return row;
    }

    public static TheoryData<string> Parsers => new() { "text", "bytes" };

    /// <summary>
    /// Any name other than "text" selects the byte parser, so a new entry in Parsers needs its own
    /// branch here.
    /// </summary>
    private static DRLevel Parse(string parser) => parser == "text" ? ParseText() : ParseBytes();

    [Theory]
    [MemberData(nameof(Parsers))]
    public void Fields_and_reward_pair_are_built_by_either_parser(string parser)
    {
        var row = Parse(parser);
        Assert.Equal((12, 4, 1.35f, 1.0f, 500, "3,2", 3, 1),
            (row.Id, row.Level, row.LevelDifficulty, row.LevelGoldRatio, row.ReWard, row.ReWard3, row.ReWardType, row.LType));
        Assert.Equal(1, row.ReWardCount);
        // The single pair has id 3 and position 0, and both ways lead to the same text.
        Assert.Equal("3,2", row.GetReWard(3));
        Assert.Equal("3,2", row.GetReWardAt(0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-3)]
    public void GetReWard_with_another_id_fails(int id)
    {
        var e = Assert.Throws<ArgumentException>(() => ParseText().GetReWard(id));
        Assert.Equal($"GetReWard with invalid id '{id}'.", e.Message);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void GetReWardAt_outside_the_pairs_fails(int index)
    {
        var e = Assert.Throws<ArgumentException>(() => ParseText().GetReWardAt(index));
        Assert.Equal($"GetReWardAt with invalid index '{index}'.", e.Message);
    }

    [Fact]
    public void A_second_parse_rebuilds_the_reward_pair()
    {
        var row = ParseText();
        // Parsing again must replace the pair. If it were added to the old one, the count would be
        // 2 or the lookup could still return 3,2.
        row.ParseDataRow("\t13\t\t4\t1\t1\t0\t\"5,0\"\t3\t0", null);
        Assert.Equal("5,0", row.GetReWard(3));
        Assert.Equal(1, row.ReWardCount);
    }
}
