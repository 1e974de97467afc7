/*
 * Exercises the merge highlight of the board grid from pickup to release, with the unit at index 0
 * as the one picked up, the cell at index 2 as its partner and the cell at index 1 as the control
 * that stays dark. Colours and marker scale are read after 15 steps, which gives the change time
 * to finish.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Game.Grid;

namespace Warboard.Game.Tests.Grid;

public sealed class GridHighlightTests : IDisposable
{
    private readonly BattleBoard _board = new();

    public void Dispose() => _board.Dispose();

    [Fact]
    public void Picking_up_a_unit_lights_only_the_cells_whose_units_merge_with_it_and_putting_it_down_turns_them_back()
    {
        var grid = _board.Grid;
        var partner = grid.m_allGridQuads[2];

        grid.HighLightAllCombinableGridQuad(_board.UnitAt(0));
        _board.Step(15);

        Assert.Equal(new[] { partner }, grid.m_combinableGridQuads);
        Assert.Equal(partner.m_selectedColor, partner.m_spriteRender!.color);
        Assert.Equal(grid.m_allGridQuads[1].m_normalColor, grid.m_allGridQuads[1].m_spriteRender!.color);
        Assert.True(partner.m_upgradeEffect!.gameObject.activeSelf);
        Assert.Equal(Vector3.One, partner.m_upgradeEffect.transform.localScale);

        // The partner's world position is converted into the ground's local space for the drag,
        // and releasing there must leave the highlight alone until it is normalised explicitly.
        grid.MyOnDrag(grid.m_gridBaseGround!.InverseTransformPoint(partner.transform.position));
        grid.TouchNothing();
        Assert.Equal(partner.m_selectedColor, partner.m_spriteRender.color);

        grid.NormalizeAllCombinableGridQuad();
        _board.Step(15);
        Assert.Equal(partner.m_normalColor, partner.m_spriteRender.color);
        Assert.Equal(Vector3.Zero, partner.m_upgradeEffect.transform.localScale);
    }
}
