using System.Globalization;
using Warboard.Engine.UI;

namespace Warboard.Game.Level;

/// <summary>The figures of one enemy, or of every placed enemy of one kind, with the text line that shows them.</summary>
public sealed class EntityInfo
{
    public int m_uniqueId;
    public string m_name = string.Empty;
    public float m_dps;
    public int m_hp;
    public int m_count;
    public Text? m_uiDelegate;

    public EntityInfo Copy() => new() { m_uniqueId = m_uniqueId, m_name = m_name, m_dps = m_dps, m_hp = m_hp, m_count = m_count };

    public string Line() =>
        "id=" + m_uniqueId.ToString(CultureInfo.InvariantCulture) + ", name=" + m_name + ", dps=" + Dps(m_dps)
        + ", hp=" + m_hp.ToString(CultureInfo.InvariantCulture) + ", count=" + m_count.ToString(CultureInfo.InvariantCulture);

    /// <summary>Damage per second as the lines show it: two decimals, invariant culture.</summary>
    public static string Dps(float dps) => dps.ToString("0.##", CultureInfo.InvariantCulture);
}
