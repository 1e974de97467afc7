/*
 * Writes each member's key text untouched and then its value, in list order, so repeated keys
 * reach the output.
 */
using System.Text;

namespace Warboard.Tools.Fuzz;

/// <summary>An object whose members keep their order and may repeat a key.</summary>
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
            // Key and Value can be set, so a shared RawMember would carry a later change into both
            // trees.
            copy.Members.Add(new RawMember(member.Key, member.Value.Copy()));
        }
        return copy;
    }
}
