using Warboard.Engine.Content;
using Warboard.Game.Formation;

namespace Warboard.Game.Level;

/// <summary>The merge level's enemy troop holder: one enemy formation at a fixed level, placed where the holder stands.</summary>
public class SpawnCrash_abstract : MonoBehaviour
{
    public Template? m_enemyFormationPrefab;
    public int m_enemyLevel;
    public FomationCommander_abstract? m_formationCommander;

    /// <summary>Creates the troop and keeps it in <see cref="m_formationCommander"/>.</summary>
    public virtual void GenerateTroops()
    {
        if (m_enemyFormationPrefab is null)
        {
            Log.Warning("SpawnCrash_abstract '" + name + "': no enemy formation template");
            return;
        }
        m_formationCommander = EnemySpawn_abstract.InstantiateEnemy(m_enemyFormationPrefab, m_enemyLevel, transform);
    }

    /// <summary>Brings the troop to <see cref="m_enemyLevel"/>; its units exist by now.</summary>
    public virtual void dynamicUpgrade()
    {
        if (m_formationCommander)
        {
            m_formationCommander!.dynamicUpgradeToLevel(m_enemyLevel);
        }
    }
}
