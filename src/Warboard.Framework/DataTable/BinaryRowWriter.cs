/*
 * Appends fields to a growing byte list with no type or field marks, so the order of the Write
 * calls is the record layout and must match the order of reads. ToArray copies the bytes out, and
 * Clear empties the list so one writer can build several records.
 */
using System.Buffers.Binary;
using System.Text;
using Warboard.Engine.Rendering;

namespace Warboard.Framework.DataTable;

/// <summary>Writes fields in the byte form that <see cref="BinaryRowReader"/> reads.</summary>
public sealed class BinaryRowWriter
{
    private readonly List<byte> m_Bytes = new();

    public int Length => m_Bytes.Count;

    public void WriteInt(int value)
    {
        // Unsigned bits shift in zeros, so a negative value ends after five bytes.
        var bits = (uint)value;
        while (bits >= 0x80)
        {
            // The high bit announces another byte: 300 is written as AC 02.
            m_Bytes.Add((byte)(bits | 0x80));
            bits >>= 7;
        }
        m_Bytes.Add((byte)bits);
    }

    public void WriteFloat(float value)
    {
        Span<byte> buffer = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(buffer, value);
        WriteRaw(buffer);
    }

    public void WriteBool(bool value) => m_Bytes.Add(value ? (byte)1 : (byte)0);

    public void WriteText(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var bytes = Encoding.UTF8.GetBytes(value);
        // The prefix counts encoded bytes, not characters; "é" is written with length 2.
        WriteInt(bytes.Length);
        WriteRaw(bytes);
    }

    public void WriteColor(Color32 value)
    {
        m_Bytes.Add(value.R);
        m_Bytes.Add(value.G);
        m_Bytes.Add(value.B);
        m_Bytes.Add(value.A);
    }

    public void WriteRaw(ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            m_Bytes.Add(b);
        }
    }

    public void Clear() => m_Bytes.Clear();

    public byte[] ToArray() => m_Bytes.ToArray();
}
