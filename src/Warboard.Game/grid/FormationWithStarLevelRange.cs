using Warboard.Engine.Content;

namespace Warboard.Game.Grid;

/// <summary>The formation a grid unit shows for a range of star levels (both ends inclusive).</summary>
[Serializable]
public sealed class FormationWithStarLevelRange
{
    public int m_beginStarLevel;
    public int m_endStarLevel;
    public Template? m_formation;
}
