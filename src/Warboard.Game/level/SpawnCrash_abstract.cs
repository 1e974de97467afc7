using Warboard.Game.Formation;

namespace Warboard.Game.Level;

/// <summary>The merge level's enemy troop holder.</summary>
public abstract class SpawnCrash_abstract : MonoBehaviour
{
    public int m_enemyLevel;
    public FomationCommander_abstract? m_formationCommander;

    /// <summary>Creates the troop and keeps it in <see cref="m_formationCommander"/>.</summary>
    public abstract void GenerateTroops();

    /// <summary>Brings the troop to <see cref="m_enemyLevel"/>.</summary>
    public abstract void dynamicUpgrade();
}
