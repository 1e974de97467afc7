/*
 * Lets a row class convert its own text line to bytes while being filled from it. Each read takes
 * a value from the text reader, writes it to the shared writer and returns it, so the byte order
 * follows the row's read order.
 */
using Warboard.Engine.Rendering;
using Warboard.Framework.DataTable;

namespace Warboard.Game.Data;

/// <summary>Reads a text row and writes each value it hands out in the byte form.</summary>
internal sealed class TranscodingRowReader(string dataRowString, BinaryRowWriter writer) : IDataRowReader
{
    private readonly TextRowReader m_Text = new(dataRowString);

    public int ReadInt(string field)
    {
        // Parsing comes before writing, so a value that fails to parse adds no bytes; earlier
        // fields stay in the writer, which the compiler clears before each row.
        var value = m_Text.ReadInt(field);
        writer.WriteInt(value);
        return value;
    }

    public float ReadFloat(string field)
    {
        var value = m_Text.ReadFloat(field);
        writer.WriteFloat(value);
        return value;
    }

    public bool ReadBool(string field)
    {
        var value = m_Text.ReadBool(field);
        writer.WriteBool(value);
        return value;
    }

    public string ReadText(string field)
    {
        var value = m_Text.ReadText(field);
        writer.WriteText(value);
        return value;
    }

    public Color32 ReadColor(string field)
    {
        var value = m_Text.ReadColor(field);
        writer.WriteColor(value);
        return value;
    }

    public void End() => m_Text.End();
}
