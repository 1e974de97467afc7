using System.Text;
using System.Text.Json;

namespace Warboard.Tools.Fuzz;

/// <summary>
/// A JSON tree that keeps every member's key as raw text and allows what real JSON readers
/// refuse or repair (duplicate keys, broken escapes), so mutations can produce them on purpose.
/// </summary>
internal abstract class RawJson
{
    public static RawJson Parse(string text)
    {
        using var document = JsonDocument.Parse(text);
        return From(document.RootElement);
    }

    public abstract void Write(StringBuilder text);

    public override string ToString()
    {
        var text = new StringBuilder();
        Write(text);
        return text.ToString();
    }

    public abstract RawJson Copy();

    private static RawJson From(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var obj = new RawObject();
                foreach (var property in element.EnumerateObject())
                {
                    obj.Members.Add(new RawMember(JsonSerializer.Serialize(property.Name), From(property.Value)));
                }
                return obj;
            case JsonValueKind.Array:
                var array = new RawArray();
                foreach (var item in element.EnumerateArray())
                {
                    array.Items.Add(From(item));
                }
                return array;
            default:
                return new RawLeaf(element.GetRawText());
        }
    }
}

/// <summary>One member of an object: its key exactly as written (quotes included) and its value.</summary>
internal sealed class RawMember
{
    public RawMember(string key, RawJson value)
    {
        Key = key;
        Value = value;
    }

    public string Key { get; set; }
    public RawJson Value { get; set; }
}

internal sealed class RawObject : RawJson
{
    public List<RawMember> Members { get; } = new();

    public override void Write(StringBuilder text)
    {
        text.Append('{');
        for (var i = 0; i < Members.Count; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }
            text.Append(Members[i].Key).Append(':');
            Members[i].Value.Write(text);
        }
        text.Append('}');
    }

    public override RawJson Copy()
    {
        var copy = new RawObject();
        foreach (var member in Members)
        {
            copy.Members.Add(new RawMember(member.Key, member.Value.Copy()));
        }
        return copy;
    }
}

internal sealed class RawArray : RawJson
{
    public List<RawJson> Items { get; } = new();

    public override void Write(StringBuilder text)
    {
        text.Append('[');
        for (var i = 0; i < Items.Count; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }
            Items[i].Write(text);
        }
        text.Append(']');
    }

    public override RawJson Copy()
    {
        var copy = new RawArray();
        foreach (var item in Items)
        {
            copy.Items.Add(item.Copy());
        }
        return copy;
    }
}

/// <summary>A number, text, true, false or null, as written.</summary>
internal sealed class RawLeaf : RawJson
{
    public RawLeaf(string raw) => Raw = raw;

    public string Raw { get; set; }

    public override void Write(StringBuilder text) => text.Append(Raw);

    public override RawJson Copy() => new RawLeaf(Raw);
}
