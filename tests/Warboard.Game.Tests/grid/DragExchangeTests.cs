/*
 * Plays whole drags on a DragBoard and checks the scene and the card data together, since a drop
 * has to change both in step. A drop merges equal cards, swaps cards that cannot merge, moves a
 * card to an empty cell or puts it back, depending on what the target cell holds. Drag covers
 * press, move and release; tests that need a stop on the way use Press, MoveTo and Release and
 * then step the game themselves. The last two tests cover the lookup of a cell from a ground point
 * and the camera panning when no unit is held.
 */
using System.Numerics;
using Warboard.Game.Grid;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Grid;

/// <summary>Units dragged about the board with scripted pointer input at screen points through the camera.</summary>
public sealed class DragExchangeTests
{
    // A fresh board holds two cards of kind 2 at star level 0, on cells 0 and 2.
    [Fact]
    public void Dropping_a_unit_on_an_equal_unit_merges_them_into_one_card_a_star_higher()
    {
        using var board = new DragBoard();
        var held = board.UnitOn(0)!;
        var target = board.UnitOn(2)!;

        board.Drag(board.CellPoint(0), board.CellPoint(2));

        // The reference is still set, but an engine object counts as false once destroyed, so this
        // shows that the dragged unit is gone. The unit on the target cell is the one that stays.
        Assert.False(held);
        Assert.Same(target, board.UnitOn(2));
        Assert.Null(board.UnitOn(0));
        Assert.True(board.Board.getInUseCardAtIndex(0)!.isNull());
        var merged = board.Board.getInUseCardAtIndex(2)!;
        Assert.Equal((2, 1), (merged.m_id, merged.m_currentStarLevel));
        Assert.Equal(1, board.Board.getInUseNotNullCardsCount());
        Assert.Equal(1, board.Touch.MergeEffectCount);
        Assert.False(board.Touch.m_isSelectCardOrUnit);
        // A merge must not leave the surviving unit at a changed size once its effect is over.
        Assert.Equal(Vector3.One, target.transform.localScale);
    }

    [Fact]
    public void Dropping_a_unit_on_an_empty_cell_moves_it_and_its_card_there()
    {
        using var board = new DragBoard();
        var unit = board.UnitOn(0)!;
        var card = unit.m_model;

        board.Drag(board.CellPoint(0), board.CellPoint(4));

        Assert.Same(unit, board.UnitOn(4));
        Assert.Null(board.UnitOn(0));
        // The same card object has to move, not an equal copy, because the unit's m_model refers
        // to it.
        Assert.Same(card, board.Board.getInUseCardAtIndex(4));
        Assert.True(board.Board.getInUseCardAtIndex(0)!.isNull());
        Assert.Equal(GridFixture.CellPosition(4), unit.transform.position);
        Assert.Equal(1, board.Touch.LandEffectCount);
        Assert.Equal(2, board.Board.getInUseNotNullCardsCount());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 9)]
    public void Dropping_a_unit_on_a_unit_it_does_not_merge_with_swaps_them(int heldLevel, int targetLevel)
    {
        // Levels 0 and 1 do not merge because they differ; 9 and 9 do not merge because 9 is the
        // top level.
        using var board = new DragBoard(b =>
        {
            b.getInUseCardAtIndex(0)!.m_currentStarLevel = heldLevel;
            b.getInUseCardAtIndex(2)!.m_currentStarLevel = targetLevel;
        });
        var held = board.UnitOn(0)!;
        var other = board.UnitOn(2)!;

        board.Drag(board.CellPoint(0), board.CellPoint(2));

        Assert.Same(held, board.UnitOn(2));
        Assert.Same(other, board.UnitOn(0));
        // Compared by reference, because in the 9 and 9 case both cards have the same kind and
        // level, and values alone would not show that they changed places.
        Assert.Same(held.m_model, board.Board.getInUseCardAtIndex(2));
        Assert.Same(other.m_model, board.Board.getInUseCardAtIndex(0));
        Assert.Equal(GridFixture.CellPosition(0), other.transform.position);
        Assert.Equal(GridFixture.CellPosition(2), held.transform.position);
        Assert.Equal(targetLevel, board.Board.getInUseCardAtIndex(0)!.m_currentStarLevel);
    }

    [Fact]
    public void Dropping_a_unit_back_on_its_own_cell_puts_it_back()
    {
        using var board = new DragBoard();
        var unit = board.UnitOn(0)!;

        // The release point is 30 by 20 pixels from the start, so the pointer really moves but is
        // still over cell 0.
        board.Drag(board.CellPoint(0), board.CellPoint(0) + new Vector2(30, 20));

        Assert.Same(unit, board.UnitOn(0));
        Assert.Equal(GridFixture.CellPosition(0), unit.transform.position);
        Assert.Equal(Vector3.One, unit.transform.localScale);
        Assert.Equal(2, board.Board.getInUseNotNullCardsCount());
    }

    [Fact]
    public void Leaving_every_ground_surface_drops_the_unit_on_the_cell_last_under_the_pointer()
    {
        using var board = new DragBoard();
        var unit = board.UnitOn(0)!;

        board.Press(board.CellPoint(0));
        // Passing over cell 1 makes it the last cell under the pointer. The next move leaves the
        // ground, and the release there has to fall back on that cell.
        board.MoveTo(board.CellPoint(1));
        board.MoveTo(board.CellPoint(1) + new Vector2(0, -400));
        board.Release(board.CellPoint(1) + new Vector2(0, -400));
        // Gives the release some frames to take effect before the cell and the position are
        // checked.
        board.Game.Step(6);

        Assert.Same(unit, board.UnitOn(1));
        Assert.Equal(GridFixture.CellPosition(1), unit.transform.position);
    }

    [Fact]
    public void A_held_unit_floats_toward_the_camera_and_lights_its_merge_partner()
    {
        using var board = new DragBoard();
        var unit = board.UnitOn(0)!;

        // The button stays down to the end of this test, so the checks see the unit while it is
        // held.
        board.Press(board.CellPoint(0));
        board.MoveTo(board.CellPoint(4));
        board.Game.Step(2);

        Assert.Same(unit, board.Touch.m_selectedGridUnit);
        Assert.Equal(TouchScreenExchangeUnit.s_scaleWhenSelected, unit.transform.localScale);
        Assert.True(unit.transform.position.Y > 2f, $"the held unit stands at {unit.transform.position}");
        // Cell 2 holds the other kind 2 card at star 0, the only possible partner of the held one.
        Assert.Contains(board.Grid.m_allGridQuads[2], board.Grid.m_combinableGridQuads);
        Assert.Same(board.Grid.m_allGridQuads[4], board.Touch.m_targetGridQuad);
    }

    [Theory]
    [InlineData(0f, 0f, 4)]
    [InlineData(0.5f, 0.5f, 2)]
    [InlineData(0.5f, -0.5f, 8)]
    [InlineData(-0.5f, -0.5f, 6)]
    [InlineData(0.499f, 0.1f, 5)]
    public void The_cell_under_a_ground_point_stays_on_the_board_at_the_far_edges(float x, float y, int cell)
    {
        // The board spans -0.5 to 0.5 on both axes, with row 0 at y = 0.5. For (0.499, 0.1) the
        // column is 0.999 * 3, cut to 2, and the row is 0.4 * 3, cut to 1, giving cell 1 * 3 + 2 =
        // 5. At x = 0.5 the column would come to 3, so it is held at 2.
        using var board = new DragBoard();
        Assert.Same(board.Grid.m_allGridQuads[cell], board.Grid.MyOnDrag(new Vector3(x, y, 0)));
    }

    [Theory]
    [InlineData(Warboard.Game.Cameras.EN_CAMERA_MODE.en_camera_mode_BEFORE_BATTLE_FREE, false)]
    [InlineData(Warboard.Game.Cameras.EN_CAMERA_MODE.en_camera_mode_BEFORE_BATTLE_UI, false)]
    [InlineData(Warboard.Game.Cameras.EN_CAMERA_MODE.en_camera_mode_IN_BATTLE, true)]
    public void A_drag_with_nothing_held_pans_the_camera_only_in_battle(Warboard.Game.Cameras.EN_CAMERA_MODE mode, bool pans)
    {
        using var board = new DragBoard();
        board.CameraMovement.m_cameraMode = mode;
        var before = board.Camera.transform.position;

        // Cell 4 is empty on a fresh board, so the press picks up no unit and the movement is left
        // for the camera.
        board.Drag(board.CellPoint(4), board.CellPoint(4) + new Vector2(200, 0));

        Assert.Equal(pans, board.Camera.transform.position != before);
        // Whether or not the camera moves, the cards must stay where they were.
        Assert.Same(board.UnitOn(0)!.m_model, board.Board.getInUseCardAtIndex(0));
        Assert.Equal(2, board.Board.getInUseNotNullCardsCount());
    }
}
