/*
 * Builds a board without booting a game: one root object carries the grid, and each cell is its
 * child. The finished grid is attached to GridDataManager last, when its sizes and all its cells
 * are already set.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Game.Grid;

namespace Warboard.Game.Tests.TestSupport;

/// <summary>A bare board in the scene: a grid of cells at known positions, row-major.</summary>
public static class GridFixture
{
    public static GridContainer Create(int width, int height)
    {
        var grid = new GameObject("grid").AddComponent<GridContainer>();
        grid.m_gridWidthCount = width;
        grid.m_gridHeightCount = height;
        grid.m_allGridQuads = new GridQuad[width * height];
        for (var i = 0; i < width * height; i++)
        {
            var cell = new GameObject("cell" + i).AddComponent<GridQuad>();
            cell.m_index = i;
            cell.transform.position = CellPosition(i);
            cell.transform.SetParent(grid.transform);
            grid.m_allGridQuads[i] = cell;
        }
        GridDataManager.instance.AttachGridLayout(grid);
        return grid;
    }

    /// <summary>
    /// Rows hold three cells spaced 2.5 apart, and later rows go towards negative z. Index 5 is
    /// column 2 of row 1, so (5, 0, -2.5).
    /// </summary>
    public static Vector3 CellPosition(int i) => new(i % 3 * 2.5f, 0, -(i / 3) * 2.5f);
}
