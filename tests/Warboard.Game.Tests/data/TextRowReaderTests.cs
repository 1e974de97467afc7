/*
 * Checks how one tab-separated line becomes typed values, either by driving TextRowReader directly
 * or through the ParseDataRow of real row classes. Failures are DataRowException messages that
 * name column, field and value but no line, which the table parser adds.
 */
using Warboard.Engine.Rendering;
using Warboard.Framework.DataTable;
using Warboard.Game.Data;

namespace Warboard.Game.Tests.Data;

public class TextRowReaderTests
{
    /// <summary>
    /// Column 0 may hold a marker and column 2 a remark, and neither affects the result. Quoted
    /// cells are unwrapped, spaces and a plus sign around numbers are tolerated, and empty columns
    /// after the last field are ignored.
    /// </summary>
    [Theory]
    [InlineData("\t7\tremark\t5\t2", 7, 5, 2)]
    [InlineData("\t\"7\"\t\"a \"\"quoted\"\" remark\"\t\"12\"\t\"3\"", 7, 12, 3)]
    [InlineData("marker\t1\t\t5\t2\t\t", 1, 5, 2)] // trailing empty columns from a spreadsheet
    [InlineData("\t-4\tx\t 5 \t+2", -4, 5, 2)]
    public void Id_comes_from_column_1_and_data_from_column_3(string line, int id, int cid, int star)
    {
        var row = new DRLotteryAdCard();
        Assert.True(row.ParseDataRow(line, null));
        Assert.Equal((id, cid, star), (row.Id, row.Cid, row.Star));
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData("true", true)]
    [InlineData("FALSE", false)]
    [InlineData("\"False\"", false)]
    public void Bool_words_parse_in_any_case(string text, bool expected)
    {
        // The leading tab makes an empty column 0, so the value sits in column 1, where a new
        // reader starts.
        Assert.Equal(expected, new TextRowReader("\t" + text).ReadBool("Loop"));
    }

    /// <summary>
    /// Spaces around a component are allowed, and so are quotes around the whole cell.
    /// </summary>
    [Theory]
    [InlineData("255,128,0,255", 255, 128, 0, 255)]
    [InlineData("\"0,0,0,0\"", 0, 0, 0, 0)]
    [InlineData("1, 2 ,3,4", 1, 2, 3, 4)]
    public void Colour_is_four_decimal_bytes(string text, byte r, byte g, byte b, byte a)
    {
        Assert.Equal(new Color32(r, g, b, a), new TextRowReader("\t" + text).ReadColor("SColor"));
    }

    /// <summary>
    /// The decimal separator is a point whatever the machine's culture, and exponents are accepted:
    /// -2.5e-1 is -0.25.
    /// </summary>
    [Fact]
    public void Float_is_culture_independent()
    {
        Assert.Equal(1.5f, new TextRowReader("\t1.5").ReadFloat("Cd"));
        Assert.Equal(-0.25f, new TextRowReader("\t-2.5e-1").ReadFloat("Cd"));
    }

    /// <summary>
    /// Several cases sit just past a limit: 2147483648 is int.MaxValue + 1, 256 is one above a
    /// byte, and 1e40 is too large for a finite float. "1" is no bool, since only the two words
    /// count.
    /// </summary>
    [Theory]
    [InlineData("ReadBool", "garbage", "column 1 'F': 'garbage' is not a bool (True or False)")]
    [InlineData("ReadBool", "1", "column 1 'F': '1' is not a bool (True or False)")]
    [InlineData("ReadInt", "abc", "column 1 'F': 'abc' is not an int")]
    [InlineData("ReadInt", "", "column 1 'F': '' is not an int")]
    [InlineData("ReadInt", "1.5", "column 1 'F': '1.5' is not an int")]
    [InlineData("ReadInt", "2147483648", "column 1 'F': '2147483648' is not an int")]
    [InlineData("ReadFloat", "1,5", "column 1 'F': '1,5' is not a finite float")]
    [InlineData("ReadFloat", "NaN", "column 1 'F': 'NaN' is not a finite float")]
    [InlineData("ReadFloat", "1e40", "column 1 'F': '1e40' is not a finite float")]
    [InlineData("ReadColor", "256,0,0,0", "column 1 'F': '256,0,0,0' is not a colour (r,g,b,a with each 0 to 255)")]
    [InlineData("ReadColor", "1,2,3", "column 1 'F': '1,2,3' is not a colour (r,g,b,a with each 0 to 255)")]
    [InlineData("ReadColor", "#ff0000ff", "column 1 'F': '#ff0000ff' is not a colour (r,g,b,a with each 0 to 255)")]
    public void Bad_value_names_column_field_and_value(string read, string text, string message)
    {
        var reader = new TextRowReader("\t" + text);
        // The reads are wrapped in delegates so that they run inside Assert.Throws. Names not
        // listed fall through to ReadColor.
        Action act = read switch
        {
            "ReadBool" => () => reader.ReadBool("F"),
            "ReadInt" => () => reader.ReadInt("F"),
            "ReadFloat" => () => reader.ReadFloat("F"),
            _ => () => reader.ReadColor("F"),
        };
        Assert.Equal(message, Assert.Throws<DataRowException>(act).Message);
    }

    /// <summary>
    /// The line splits into 5 columns, 0 to 4, so the first field without a column is Lucky at 5.
    /// </summary>
    [Fact]
    public void Too_few_columns_names_the_missing_field()
    {
        var e = Assert.Throws<DataRowException>(() => new DRLotteryCard().ParseDataRow("\t1\t\t5\t2", null));
        Assert.Equal("too few columns: column 5 'Lucky' is missing (the row has 5 columns)", e.Message);
    }

    /// <summary>
    /// Column 5 is empty and passes, but the 9 in column 6 is rejected, so data that no field would
    /// read is not silently dropped.
    /// </summary>
    [Fact]
    public void Extra_non_empty_column_is_rejected()
    {
        var e = Assert.Throws<DataRowException>(() => new DRLotteryAdCard().ParseDataRow("\t1\t\t5\t2\t\t9", null));
        Assert.Equal("column 6: unexpected extra value '9' after the last field 'Star'", e.Message);
    }

    /// <summary>
    /// The spaces inside the quotes belong to the value and must survive.
    /// </summary>
    [Fact]
    public void Text_keeps_inner_spaces_and_loses_only_outer_quotes()
    {
        var row = new DRMusic();
        row.ParseDataRow("\t3\t\t\" Main Theme \"", null);
        Assert.Equal(" Main Theme ", row.AssetName);
    }
}
