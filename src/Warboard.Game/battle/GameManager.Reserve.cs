namespace Warboard.Game.Battle;

// Containers sized for the battle's crowd when it starts.
public partial class GameManager
{
    /// <summary>
    /// The most opponents a unit's sensor lists, death notices and attacker list are sized for when
    /// a battle starts; a bigger crowd grows them as it meets.
    /// </summary>
    public const int MaxReservedOpponents = 256;

    /// <summary>
    /// The most opponents a unit's vision sensor and vision notice are sized for, when a battle knows
    /// its crowd sees more than <see cref="MaxReservedOpponents"/> (a deep skirmish front does: a
    /// unit's vision notice holds every opposing sensor that sees it).
    /// </summary>
    public int m_reservedVisionOpponents = MaxReservedOpponents;

    /// <summary>
    /// Sizes every registered unit's per-opponent containers for the other side's count (at most
    /// <see cref="MaxReservedOpponents"/>, the vision ones at most <see cref="m_reservedVisionOpponents"/>).
    /// PERF: a sensor sees, and a notice holds, up to the whole other side in a crowd; sized once
    /// here, a running battle does not grow them.
    /// </summary>
    public void reserveForBattle()
    {
        var players = m_allCharacters.Count;
        var enemies = m_allEnemies.Count + m_allHomeEntities.Count;
        var seen = Math.Max(MaxReservedOpponents, m_reservedVisionOpponents);
        for (var i = 0; i < m_allCharacters.Count; i++)
        {
            m_allCharacters[i].reserveForOpponents(Math.Min(enemies, MaxReservedOpponents), Math.Min(enemies, seen));
        }
        for (var i = 0; i < m_allEnemies.Count; i++)
        {
            m_allEnemies[i].reserveForOpponents(Math.Min(players, MaxReservedOpponents), Math.Min(players, seen));
        }
        for (var i = 0; i < m_allHomeEntities.Count; i++)
        {
            m_allHomeEntities[i].reserveForOpponents(Math.Min(players, MaxReservedOpponents), Math.Min(players, seen));
        }
        reserveEnemyPools();
    }

    // Every enemy standing at the start may come back to its kind's pool.
    private void reserveEnemyPools()
    {
        var ofKind = new Dictionary<int, int>();
        for (var i = 0; i < m_allEnemies.Count; i++)
        {
            var kind = m_allEnemies[i].m_uniqueId;
            ofKind[kind] = ofKind.GetValueOrDefault(kind) + 1;
        }
        foreach (var (kind, count) in ofKind)
        {
            m_poolManager.reserveZombies(kind, m_poolManager.idleZombies(kind) + count);
        }
        m_poolManager.reserveReturns(m_allEnemies.Count);
    }
}
