/*
 * Writes its items in list order, each through its own Write, and copies itself item by item, so a
 * copy shares no node with its source and either can be changed alone.
 */
using System.Text;

namespace Warboard.Tools.Fuzz;

/// <summary>A list of values.</summary>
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
