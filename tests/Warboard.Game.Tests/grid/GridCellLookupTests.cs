/*
 * Checks which cell MyOnDrag returns for a point on the ground, with several board sizes. Points
 * on or beyond an edge must give the nearest cell on the board, not an index out of range, and
 * indices run row by row from the far left corner.
 */
using System.Numerics;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Grid;

public sealed class GridCellLookupTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0f, 0f, 4)]
    [InlineData(-0.5f, 0.5f, 0)]
    [InlineData(0.5f, 0.5f, 2)]
    [InlineData(0.5f, 0f, 5)]
    [InlineData(-0.5f, -0.5f, 6)]
    [InlineData(0.5f, -0.5f, 8)]
    [InlineData(0.9f, -3f, 8)]
    [InlineData(-7f, 2f, 0)]
    [InlineData(0.1666f, 0.1667f, 1)]
    [InlineData(0.1666f, 0.1666f, 4)]
    public void The_cell_under_a_point_of_the_ground_is_on_the_board_even_on_and_past_the_far_edges(float x, float y, int expected)
    {
        var grid = GridFixture.Create(3, 3);

        var quad = grid.MyOnDrag(new Vector3(x, y, 0f));

        // The last two cases lie on either side of a row border: y = 0.1667 gives 0.3333 * 3 =
        // 0.9999, row 0 and cell 1, while y = 0.1666 gives 1.0002, row 1 and cell 4.
        Assert.Equal(expected, quad!.m_index);
        Assert.Same(quad, grid.m_lastSelectedGridQuad);
    }

    [Theory]
    [InlineData(4, 3, 0.5f, 0.5f, 3)]
    [InlineData(4, 3, -0.5f, -0.5f, 8)]
    [InlineData(3, 4, 0.5f, -0.5f, 11)]
    public void Wider_and_taller_layouts_number_cells_row_major_from_the_far_left_corner(int width, int height, float x, float y, int expected)
    {
        var grid = GridFixture.Create(width, height);

        Assert.Equal(expected, grid.MyOnDrag(new Vector3(x, y, 0f))!.m_index);
        // Rows are found by dividing by the width, not the height: on the 3 by 4 board, cell 11 is
        // row 3, column 2.
        Assert.Equal(expected / width, grid.getRowIndex(expected));
        Assert.Equal(expected % width, grid.getColIndex(expected));
        Assert.Equal(expected, grid.getIndexInArray(expected / width, expected % width));
    }
}
