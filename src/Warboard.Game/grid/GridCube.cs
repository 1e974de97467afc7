namespace Warboard.Game.Grid;

/// <summary>The touch target of a unit on the board; its collider lies on the unit layer the drag handler casts against.</summary>
public sealed class GridCube : MonoBehaviour
{
    public GridUnit? m_gridUnit;
}
