using Warboard.Game.Formation;

namespace Warboard.Game.Grid;

/// <summary>A grid unit's formation ranges and the formation it shows now.</summary>
[Serializable]
public sealed class GridUnitConfig
{
    public FormationWithStarLevelRange[] m_upgradeFormations = Array.Empty<FormationWithStarLevelRange>();
    [NonSerialized]
    public FomationCommander_abstract? m_currentFormation;
}
