namespace Warboard.Game.Grid;

/// <summary>The touch target of a grid unit; its collider lies on the layer the board's pointer ray looks at.</summary>
public sealed class GridCube : MonoBehaviour
{
    public GridUnit? m_gridUnit;

    protected override void Awake() => m_gridUnit ??= GetComponentInParent<GridUnit>();
}
