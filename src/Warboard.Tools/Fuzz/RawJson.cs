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
