/*
 * Checks the variable-length int coding of BinaryRowWriter and BinaryRowReader in both directions,
 * and the errors for malformed or cut-off values.
 */
using Warboard.Framework.DataTable;

namespace Warboard.Game.Tests.Data;

public class SevenBitIntTests
{
    /// <summary>
    /// Each byte carries 7 bits, lowest first, and its top bit says that more follow: 300 is 2 *
    /// 128 + 44, so 44 with the top bit set gives AC, then 02. Negative values are coded as 32
    /// unsigned bits and take five bytes, the last holding the top 4 bits.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(127, "7F")]
    [InlineData(128, "8001")]
    [InlineData(300, "AC02")]
    [InlineData(-1, "FFFFFFFF0F")]
    [InlineData(int.MaxValue, "FFFFFFFF07")]
    [InlineData(int.MinValue, "8080808008")]
    public void Int_encodes_to_its_bytes_and_reads_back(int value, string hex)
    {
        var writer = new BinaryRowWriter();
        writer.WriteInt(value);
        Assert.Equal(hex, Hex.Of(writer.ToArray()));

        var bytes = Hex.Bytes(hex);
        var reader = new BinaryRowReader(bytes, 0, bytes.Length);
        Assert.Equal(value, reader.ReadInt("Value"));
        reader.End();
    }

    [Theory]
    [InlineData("FFFFFFFFFF01")] // a sixth byte
    [InlineData("FFFFFFFF1F")] // fifth byte carries bits beyond 32
    public void Overlong_int_is_rejected(string hex)
    {
        var bytes = Hex.Bytes(hex);
        var reader = new BinaryRowReader(bytes, 0, bytes.Length);
        var e = Assert.Throws<DataRowException>(() => reader.ReadInt("Hp"));
        Assert.Equal("field 'Hp': 7 bit encoded int is invalid.", e.Message);
    }

    /// <summary>
    /// The array holds both bytes, but the reader is given a length of 1, so it must stop at the
    /// record's end and not at the array's.
    /// </summary>
    [Fact]
    public void Int_cut_off_by_the_record_end_is_truncated()
    {
        var bytes = Hex.Bytes("AC02");
        var reader = new BinaryRowReader(bytes, 0, 1);
        var e = Assert.Throws<DataRowException>(() => reader.ReadInt("Gold"));
        Assert.Equal("record truncated at field 'Gold'", e.Message);
    }
}
