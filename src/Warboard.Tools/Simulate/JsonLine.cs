using System.Text;
using System.Text.Json;

namespace Warboard.Tools.Simulate;

/// <summary>One JSON object written on one line, fields in the order they are added.</summary>
public sealed class JsonLine
{
    private readonly MemoryStream m_buffer = new();
    private readonly Utf8JsonWriter m_writer;

    public JsonLine()
    {
        m_writer = new Utf8JsonWriter(m_buffer);
        m_writer.WriteStartObject();
    }

    public JsonLine Add(string name, string value)
    {
        m_writer.WriteString(name, value);
        return this;
    }

    public JsonLine Add(string name, long value)
    {
        m_writer.WriteNumber(name, value);
        return this;
    }

    /// <summary>A measured figure, rounded so the line stays readable.</summary>
    public JsonLine Add(string name, double value, int decimals)
    {
        m_writer.WriteNumber(name, Math.Round(value, decimals));
        return this;
    }

    public override string ToString()
    {
        m_writer.WriteEndObject();
        m_writer.Flush();
        return Encoding.UTF8.GetString(m_buffer.ToArray());
    }
}
