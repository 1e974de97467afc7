/*
 * Drives the barracks panel's bulk actions and its show and hide toggle on a DragBoard. For both
 * bulk actions the button handler only opens the confirmation panel, and a second call does the
 * work and closes it. Results are checked in the card container and in the list view, two frames
 * after the second call.
 */
using Warboard.Game.Grid;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Grid;

/// <summary>The barracks panel's recall-all and merge-all buttons, each behind its confirmation panel.</summary>
public sealed class BarracksButtonsTests
{
    [Fact]
    public void Recall_all_asks_first_then_takes_every_unit_off_the_board_remembering_its_cell()
    {
        using var board = new DragBoard();
        board.ShowList();
        var panel = new Warboard.Engine.Core.GameObject("RecallPanel");
        board.List.m_recallAllUnits = panel.transform;
        // The cards are taken from the units beforehand, because the units leave their cells and
        // only the card objects can be compared afterwards.
        var cards = new[] { board.UnitOn(0)!.m_model!, board.UnitOn(2)!.m_model! };

        board.List.recallAllUnitsButtonClicked();
        Assert.True(panel.activeSelf);
        // Both cards are still in use here, which proves that the first click changes nothing but
        // the panel.
        Assert.Equal(2, board.Board.getInUseNotNullCardsCount());
        board.List.recallAllUnits();
        board.Game.Step(2);

        Assert.False(panel.activeSelf);
        Assert.Equal(0, board.Board.getInUseNotNullCardsCount());
        Assert.Equal(cards, board.Board.m_inventoryCards);
        // Each recalled card keeps the index of the cell it came from, so the list order matches
        // cells 0 and 2.
        Assert.Equal(new[] { 0, 2 }, board.Board.m_inventoryCards.Select(c => c.m_indexInQuadsArray));
        Assert.Equal(0, board.Grid.m_unitParentContainer!.childCount);
        Assert.Equal(2, board.ListView.ShownItemCount);
    }

    [Fact]
    public void Merge_all_asks_first_then_merges_the_whole_barracks()
    {
        using var board = new DragBoard(b =>
        {
            // Four equal cards need two rounds of merging: four at level 0 give two at level 1,
            // and those give one at level 2. The single kind 5 card has no partner and stays at
            // level 0.
            for (var i = 0; i < 4; i++)
            {
                b.AddDataInInventory(new CrashCardsInUseModel(3, 0));
            }
            b.AddDataInInventory(new CrashCardsInUseModel(5, 0));
        });
        board.ShowList();
        var panel = new Warboard.Engine.Core.GameObject("MergePanel");
        board.List.m_mergeAllUnits = panel.transform;

        board.List.mergeAllButtonClicked();
        Assert.True(panel.activeSelf);
        board.List.mergeAllUnits();
        board.Game.Step(2);

        Assert.False(panel.activeSelf);
        Assert.Equal(new[] { (3, 2), (5, 0) }, board.Board.m_inventoryCards.Select(c => (c.m_id, c.m_currentStarLevel)));
        Assert.Equal(2, board.ListView.ShownItemCount);
        // The two equal units on the board would also make a pair, but merging the barracks leaves
        // them alone.
        Assert.Equal(2, board.Board.getInUseNotNullCardsCount());
    }

    [Fact]
    public void Showing_and_hiding_the_panel_moves_the_camera_between_the_list_and_the_board_views()
    {
        using var board = new DragBoard();

        board.List.ToggleUI();
        Assert.True(board.List.IsShown);
        // The camera refuses touches while the list is shown and accepts them again once it is
        // hidden.
        Assert.False(board.CameraMovement.isCameraTouchable());
        board.List.ToggleUI();

        Assert.False(board.List.IsShown);
        Assert.True(board.CameraMovement.isCameraTouchable());
    }
}
