namespace Warboard.Game.Level;

/// <summary>What the painted troop adds up to, in total and per enemy kind.</summary>
public sealed class LevelInfo
{
    private const string CopySuffix = "(Clone)";

    public float m_totalDps;
    public int m_totalHp;
    public int m_totalCount;
    public readonly Dictionary<int, EntityInfo> m_uniqueId_EntityInfoDict = new();

    /// <summary>Adds one enemy's figures; a new kind gets its own entry (<paramref name="isNewKind"/>).</summary>
    public EntityInfo addEntityInfo(EntityInfo figures, out bool isNewKind)
    {
        m_totalHp += figures.m_hp;
        m_totalDps += figures.m_dps;
        m_totalCount += figures.m_count;
        isNewKind = !m_uniqueId_EntityInfoDict.TryGetValue(figures.m_uniqueId, out var entry);
        if (entry is null)
        {
            entry = figures.Copy();
            if (entry.m_name.EndsWith(CopySuffix, StringComparison.Ordinal))
            {
                entry.m_name = entry.m_name[..^CopySuffix.Length];
            }
            m_uniqueId_EntityInfoDict[figures.m_uniqueId] = entry;
            return entry;
        }
        entry.m_hp += figures.m_hp;
        entry.m_dps += figures.m_dps;
        entry.m_count += figures.m_count;
        return entry;
    }

    /// <summary>Subtracts one enemy's figures from a known kind; the kind is dropped (<paramref name="dropped"/>) once its hit points are gone.</summary>
    public EntityInfo? removeEntityInfo(EntityInfo figures, out bool dropped)
    {
        dropped = false;
        if (!m_uniqueId_EntityInfoDict.TryGetValue(figures.m_uniqueId, out var entry))
        {
            return null;
        }
        entry.m_hp -= figures.m_hp;
        entry.m_dps -= figures.m_dps;
        entry.m_count -= figures.m_count;
        m_totalHp -= figures.m_hp;
        m_totalDps -= figures.m_dps;
        m_totalCount -= figures.m_count;
        if (m_totalCount <= 0)
        {
            // Float sums leave crumbs; an empty grid reads exactly zero.
            m_totalDps = 0f;
        }
        if (entry.m_hp <= 0 || entry.m_count <= 0)
        {
            dropped = true;
            m_uniqueId_EntityInfoDict.Remove(figures.m_uniqueId);
        }
        return entry;
    }

    public void Clear()
    {
        m_totalDps = 0f;
        m_totalHp = 0;
        m_totalCount = 0;
        m_uniqueId_EntityInfoDict.Clear();
    }
}
