/*
 * Checks DataTableParser on text and byte input, and DataTableCompiler, which turns the text form
 * into the byte form. The Text and Bytes helpers parse into DRLotteryAdCard rows without table
 * rules, while the rule tests pass s_Positional to the parser themselves. Most cases compare the
 * complete DataTableException message, because its position part (line, or record and byte offset)
 * is what leads a table's editor to the mistake.
 */
using Warboard.Framework.DataTable;
using Warboard.Game.Data;

namespace Warboard.Game.Tests.Data;

public class DataTableParserTests
{
    /// <summary>
    /// Two # lines, a CRLF ending, an empty line and ids out of order (3, 1, 2) put the skipping
    /// and ordering rules into one input.
    /// </summary>
    private const string Cards =
        "#\tId\tRemark\tCid\tStar\n" +
        "#\tint\t\tint\tint\n" +
        "\t3\tthird\t30\t0\r\n" +
        "\n" +
        "\t1\tfirst\t10\t1\n" +
        "\t2\tsecond\t20\t2\n";

    private static DataTable<DRLotteryAdCard> Text(string text) =>
        DataTableParser.ParseText("", "LotteryAdCard.txt", text, () => new DRLotteryAdCard(), null);

    private static DataTable<DRLotteryAdCard> Bytes(byte[] bytes) =>
        DataTableParser.ParseBytes("", "LotteryAdCard.bytes", bytes, () => new DRLotteryAdCard(), null);

    /// <summary>
    /// The rows must come back as 3, 1, 2: the table keeps file order and does not sort by id.
    /// </summary>
    [Fact]
    public void Comments_and_empty_lines_are_skipped_and_rows_keep_file_order()
    {
        var table = Text(Cards);
        Assert.Equal([3, 1, 2], table.GetAllDataRows().Select(r => r.Id));
        Assert.Equal(20, table.GetDataRow(2)!.Cid);
    }

    /// <summary>
    /// Compiles the text, parses the result and compares all public properties row by row through
    /// RowFields.Describe, so a field lost or swapped in either form shows up.
    /// </summary>
    [Fact]
    public void Byte_form_gives_the_same_rows_as_text_form()
    {
        var fromBytes = Bytes(DataTableCompiler.Compile("LotteryAdCard.txt", Cards));
        var fromText = Text(Cards);
        Assert.Equal(fromText.Select(RowFields.Describe), fromBytes.Select(RowFields.Describe));
    }

    [Theory]
    [InlineData("\t1\t\t10\t1\n\t2\t\tabc\t1\n", "LotteryAdCard.txt line 2: column 3 'Cid': 'abc' is not an int")]
    [InlineData("#h\n\t1\t\t10\n", "LotteryAdCard.txt line 2: too few columns: column 4 'Star' is missing (the row has 4 columns)")]
    [InlineData("\t1\t\t10\t1\n#c\n\t1\t\t11\t1\n", "LotteryAdCard.txt line 3: duplicate id 1 (first used at line 1)")]
    [InlineData("\t\t\t10\t1\n", "LotteryAdCard.txt line 1: column 1 'Id': '' is not an int")]
    public void Malformed_text_names_file_and_line(string text, string message)
    {
        Assert.Equal(message, Assert.Throws<DataTableException>(() => Text(text)).Message);
    }

    /// <summary>
    /// The first record, 03 01 05 02, is a length of 3, then id 1, Cid 5 and Star 2; the remark is
    /// not stored. It takes 4 bytes, so record 2 starts at offset 4. The truncated and left-over
    /// cases also repeat id 1, yet report the broken record: a row must decode fully before its id
    /// is checked for duplicates.
    /// </summary>
    [Theory]
    [InlineData("03010502 020105", "LotteryAdCard.bytes record 2 (byte offset 4): record truncated at field 'Star'")]
    [InlineData("03010502 030105", "LotteryAdCard.bytes record 2 (byte offset 4): record length 3 runs past the end of the file (2 bytes left)")]
    [InlineData("03010502 0401050200", "LotteryAdCard.bytes record 2 (byte offset 4): 1 bytes left over after the last field 'Star'")]
    [InlineData("03010502 03010603", "LotteryAdCard.bytes record 2 (byte offset 4): duplicate id 1 (first used at record 1 (byte offset 0))")]
    [InlineData("FFFFFFFFFF01", "LotteryAdCard.bytes record 1 (byte offset 0): field 'record length': 7 bit encoded int is invalid.")]
    public void Malformed_bytes_name_file_record_and_offset(string hex, string message)
    {
        Assert.Equal(message, Assert.Throws<DataTableException>(() => Bytes(Hex.Bytes(hex))).Message);
    }

    /// <summary>
    /// The compiler parses values by the row class, so a colour with three parts stops the build of
    /// the byte file with the same kind of message the parser gives.
    /// </summary>
    [Fact]
    public void Compiler_rejects_what_the_loader_would_reject()
    {
        var e = Assert.Throws<DataTableException>(() => DataTableCompiler.Compile("Skill.txt", "\t1\t\theal\t8\ta\tb\t1,2,3\t0,0,0,0\t0\n"));
        Assert.Equal("Skill.txt line 1: column 7 'SColor': '1,2,3' is not a colour (r,g,b,a with each 0 to 255)", e.Message);
    }

    /// <summary>
    /// The row class is derived from the file name, Weapon.txt giving ETModel.DRWeapon, so the
    /// position in the message is the file name and not a line.
    /// </summary>
    [Fact]
    public void Compiler_rejects_a_table_without_a_row_class()
    {
        var e = Assert.Throws<DataTableException>(() => DataTableCompiler.Compile("Weapon.txt", "\t1\t\tx\n"));
        Assert.Equal("Weapon.txt (file name): no row class 'ETModel.DRWeapon' for table 'Weapon'", e.Message);
    }

    /// <summary>
    /// Demands at least one row and ids that run 0, 1, 2 and so on in file order.
    /// </summary>
    private static readonly DataTableRules s_Positional = new(RequiresRows: true, DenseIdsFrom: 0);

    [Theory]
    [InlineData("\t0\t\t10\t1\n\t1\t\t11\t1\n\t3\t\t13\t1\n",
        "LotteryAdCard.txt line 3: id 3 where 2 was expected; the ids of this table run from 0 in file order without gaps")]
    [InlineData("#h\n\t1\t\t11\t1\n",
        "LotteryAdCard.txt line 2: id 1 where 0 was expected; the ids of this table run from 0 in file order without gaps")]
    [InlineData("\t1\t\t11\t1\n\t0\t\t10\t1\n",
        "LotteryAdCard.txt line 1: id 1 where 0 was expected; the ids of this table run from 0 in file order without gaps")]
    [InlineData("#only comments\n\n", "LotteryAdCard.txt (table): the table has no rows; the game needs at least one")]
    public void Text_that_breaks_the_table_rules_names_file_and_line(string text, string message)
    {
        var e = Assert.Throws<DataTableException>(() =>
            DataTableParser.ParseText("", "LotteryAdCard.txt", text, () => new DRLotteryAdCard(), null, s_Positional));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// The records hold ids 0 and 2, so the second one fails where 1 was expected. The empty hex
    /// string yields an empty array and breaks the row requirement.
    /// </summary>
    [Theory]
    [InlineData("03000502 03020502",
        "LotteryAdCard.bytes record 2 (byte offset 4): id 2 where 1 was expected; the ids of this table run from 0 in file order without gaps")]
    [InlineData("", "LotteryAdCard.bytes (table): the table has no rows; the game needs at least one")]
    public void Bytes_that_break_the_table_rules_name_file_and_record(string hex, string message)
    {
        var e = Assert.Throws<DataTableException>(() =>
            DataTableParser.ParseBytes("", "LotteryAdCard.bytes", Hex.Bytes(hex), () => new DRLotteryAdCard(), null, s_Positional));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Without rules a file with no rows is accepted; only RequiresRows turns it into an error.
    /// </summary>
    [Fact]
    public void Empty_file_is_an_empty_table()
    {
        Assert.Equal(0, Text("").Count);
        Assert.Equal(0, Bytes([]).Count);
    }
}
