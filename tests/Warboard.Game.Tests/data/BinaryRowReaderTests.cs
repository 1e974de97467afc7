/*
 * Pins down the byte form of a table row: what the writer and the compiler put out, what the
 * reader takes back, and which errors a damaged record gives. The bytes hold no names or types, so
 * fields must be read in the order they were written. Compiled tables put a length before each
 * record, while the reader and ParseDataRow get the record alone, as a start and a length within a
 * larger array.
 */
using Warboard.Engine.Rendering;
using Warboard.Framework.DataTable;
using Warboard.Game.Data;

namespace Warboard.Game.Tests.Data;

public class BinaryRowReaderTests
{
    [Fact]
    public void Lottery_ad_card_record_is_length_then_three_ints()
    {
        // The empty columns leave no bytes. What remains is a length of 3 and the values 1, 5 and
        // 2, one byte each.
        var bytes = DataTableCompiler.Compile("LotteryAdCard.txt", "\t1\t\t5\t2\n");
        Assert.Equal("03010502", Hex.Of(bytes));
    }

    [Fact]
    public void Fields_of_every_type_round_trip_at_an_offset()
    {
        var writer = new BinaryRowWriter();
        writer.WriteRaw([0xEE, 0xEE]); // bytes before the record must not be read
        // 300 does not fit in one byte, so this covers an int that takes more than the single byte
        // of small values.
        writer.WriteInt(300);
        writer.WriteFloat(0.3f);
        writer.WriteBool(true);
        writer.WriteText("弓箭手 Archer");
        writer.WriteColor(new Color32(255, 128, 0, 255));
        var bytes = writer.ToArray();

        var reader = new BinaryRowReader(bytes, 2, bytes.Length - 2);
        Assert.Equal(300, reader.ReadInt("a"));
        Assert.Equal(0.3f, reader.ReadFloat("b"));
        Assert.True(reader.ReadBool("c"));
        Assert.Equal("弓箭手 Archer", reader.ReadText("d"));
        Assert.Equal(new Color32(255, 128, 0, 255), reader.ReadColor("e"));
        // End fails if bytes are left, so this also proves that the reads used up exactly what was
        // written.
        reader.End();
    }

    [Fact]
    public void Float_is_little_endian_ieee_single()
    {
        var writer = new BinaryRowWriter();
        writer.WriteFloat(1.0f);
        Assert.Equal("0000803F", Hex.Of(writer.ToArray()));
    }

    [Theory]
    [InlineData("00", false)]
    [InlineData("01", true)]
    [InlineData("7F", true)]
    public void Bool_is_any_non_zero_byte(string hex, bool expected)
    {
        var bytes = Hex.Bytes(hex);
        Assert.Equal(expected, new BinaryRowReader(bytes, 0, 1).ReadBool("Loop"));
    }

    /// <summary>
    /// Each record starts with the id 01, then the text's byte count, then the text. In the third,
    /// C3 opens a two-byte character but 28 cannot continue it; in the fourth, the text is the
    /// single byte 41 and the 00 after it belongs to no field.
    /// </summary>
    [Theory]
    [InlineData("0105416263", "record truncated at field 'AssetName'")] // text says 5 bytes, 3 follow
    [InlineData("01", "record truncated at field 'AssetName'")]
    [InlineData("0102C328", "field 'AssetName': text is not valid UTF-8")]
    [InlineData("01014100", "1 bytes left over after the last field 'AssetName'")]
    public void Malformed_music_record_says_what_is_wrong(string hex, string message)
    {
        var bytes = Hex.Bytes(hex);
        var e = Assert.Throws<DataRowException>(() => new DRMusic().ParseDataRow(bytes, 0, bytes.Length, null));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Record_must_lie_inside_the_array()
    {
        // Start 2 with length 3 would need index 4, but the last index of a 4-byte array is 3.
        Assert.Throws<ArgumentOutOfRangeException>(() => new DRMusic().ParseDataRow(new byte[4], 2, 3, null));
    }
}
