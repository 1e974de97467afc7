namespace Warboard.Game.Grid;

/// <summary>One cell of the visible board; its index is its position in the grid and in the board model.</summary>
public sealed class GridQuad : MonoBehaviour
{
    public int m_index;
}
