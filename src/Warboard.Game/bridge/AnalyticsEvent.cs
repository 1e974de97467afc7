using System.Text;

namespace Warboard.Game.Bridge;

/// <summary>One analytics event: its name and its text parameters.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, string> Parameters)
{
    /// <summary>"name k=v,k=v" with the keys in ordinal order, so the same event always reads the same.</summary>
    public override string ToString()
    {
        var keys = new List<string>(Parameters.Keys);
        keys.Sort(StringComparer.Ordinal);
        var line = new StringBuilder(Name);
        line.Append(' ');
        for (var i = 0; i < keys.Count; i++)
        {
            if (i > 0)
            {
                line.Append(',');
            }
            line.Append(keys[i]).Append('=').Append(Parameters[keys[i]]);
        }
        return line.ToString();
    }
}
