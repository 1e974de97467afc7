/*
 * Walks a slice of a byte array field by field, moving m_Position from m_Start towards m_End. The
 * bytes carry no type or field marks, so the caller must read the fields in the order they were
 * written and then call End to confirm that nothing remains. Take and Byte check the bounds before
 * they advance, and bad data surfaces as a DataRowException naming the field.
 */
using System.Buffers.Binary;
using System.Text;
using Warboard.Engine.Rendering;

namespace Warboard.Framework.DataTable;

/// <summary>
/// Reads one byte record: 7-bit encoded ints, little-endian floats, one-byte bools,
/// length-prefixed UTF-8 text and RGBA colours, with no separators.
/// </summary>
public sealed class BinaryRowReader : IDataRowReader
{
    /// <summary>
    /// Strict decoding throws on malformed bytes instead of substituting replacement characters;
    /// ReadText turns that into a DataRowException.
    /// </summary>
    private static readonly UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly byte[] m_Bytes;
    private readonly int m_Start;
    private readonly int m_End;
    private int m_Position;
    /// <summary>
    /// Kept only for End's message, to show where reading stopped.
    /// </summary>
    private string m_LastField = string.Empty;

    public BinaryRowReader(byte[] dataRowBytes, int startIndex, int length)
    {
        ArgumentNullException.ThrowIfNull(dataRowBytes);
        ArgumentOutOfRangeException.ThrowIfNegative(startIndex);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        // Comparing with the remaining space avoids overflow in startIndex + length. A startIndex
        // past the array makes the limit negative, so even length 0 is rejected.
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, dataRowBytes.Length - startIndex);
        m_Bytes = dataRowBytes;
        m_Start = startIndex;
        m_Position = startIndex;
        m_End = startIndex + length;
    }

    /// <summary>Offset of the next unread byte from the start of the record.</summary>
    public int Offset => m_Position - m_Start;

    public int ReadInt(string field)
    {
        // Set here because the int path goes through Byte, which does not record the field as Take
        // does.
        m_LastField = field;
        return Read7BitEncodedInt(field);
    }

    public float ReadFloat(string field)
    {
        var span = Take(field, 4);
        return BinaryPrimitives.ReadSingleLittleEndian(span);
    }

    public bool ReadBool(string field) => Take(field, 1)[0] != 0;

    public string ReadText(string field)
    {
        m_LastField = field;
        var length = Read7BitEncodedInt(field);
        // Five encoded bytes can produce a negative int, and Take checks only the upper bound, so
        // the sign must be tested first.
        if (length < 0)
        {
            throw new DataRowException($"field '{field}': text length {length} is invalid");
        }
        var span = Take(field, length);
        try
        {
            return s_Utf8.GetString(span);
        }
        catch (DecoderFallbackException)
        {
            throw new DataRowException($"field '{field}': text is not valid UTF-8");
        }
    }

    public Color32 ReadColor(string field)
    {
        var span = Take(field, 4);
        return new Color32(span[0], span[1], span[2], span[3]);
    }

    /// <summary>
    /// Catches a row class that reads fewer fields than the record holds, which would otherwise
    /// pass unnoticed.
    /// </summary>
    public void End()
    {
        var left = m_End - m_Position;
        if (left != 0)
        {
            throw new DataRowException($"{left} bytes left over after the last field '{m_LastField}'");
        }
    }

    private ReadOnlySpan<byte> Take(string field, int count)
    {
        m_LastField = field;
        // Written as a subtraction because m_Position + count could overflow for a huge text
        // length.
        if (count > m_End - m_Position)
        {
            throw Truncated(field);
        }
        var span = new ReadOnlySpan<byte>(m_Bytes, m_Position, count);
        m_Position += count;
        return span;
    }

    // Least significant 7 bits first; the fifth byte may only carry the top 4 bits of the value,
    // so a continuation bit there (a sixth byte) or any bit beyond 32 is rejected.
    private int Read7BitEncodedInt(string field)
    {
        uint result = 0;
        // Four rounds cover bits 0 to 27. The bytes AC 02 give 0x2C, then 2 << 7 = 256, together
        // 300.
        for (var shift = 0; shift < 28; shift += 7)
        {
            var b = Byte(field);
            result |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                return (int)result;
            }
        }
        var last = Byte(field);
        if (last > 0x0F)
        {
            throw new DataRowException($"field '{field}': 7 bit encoded int is invalid.");
        }
        // For FF FF FF FF 0F the loop yields 0x0FFFFFFF and the last byte fills the top four bits,
        // so the cast returns -1.
        return (int)(result | ((uint)last << 28));
    }

    private byte Byte(string field)
    {
        if (m_Position >= m_End)
        {
            throw Truncated(field);
        }
        return m_Bytes[m_Position++];
    }

    private static DataRowException Truncated(string field) => new($"record truncated at field '{field}'");
}
