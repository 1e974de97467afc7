/*
 * Covers pointer gestures between the board and the barracks list in both directions, and within
 * the list. A drop on an empty place moves the card, a drop on an equal card merges the two, and a
 * drop on a different card exchanges them. A board unit can be dragged at once, whereas a listed
 * card must first be held for the long press; moving earlier scrolls the list, and a short tap
 * deploys the card. Tests compare card objects by identity to show which one survives and where it
 * ends up.
 */
using System.Numerics;
using Warboard.Game.Grid;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Grid;

/// <summary>Units dropped on the barracks list, and listed cards held, dropped and tapped.</summary>
public sealed class BarracksDragTests
{
    // The fresh board: kind 2 at level 0 on cells 0 and 2. Long presses hold for 20 frames (a third of a second).
    private const int LongPress = 20;

    /// <summary>
    /// The cards are added in the order given, so a card's place in the arguments is its position
    /// in the list, behind the two units already on the board.
    /// </summary>
    private static DragBoard WithList(params (int Id, int Level)[] listed)
    {
        var board = new DragBoard(b =>
        {
            foreach (var (id, level) in listed)
            {
                b.AddDataInInventory(new CrashCardsInUseModel(id, level));
            }
            // The upgrade markers are worked out after the cards are added and before the list is
            // shown.
            b.calculateUpgradableCards();
        });
        board.ShowList();
        return board;
    }

    [Fact]
    public void A_unit_dropped_on_an_empty_part_of_the_list_goes_to_its_end_and_its_partner_loses_the_marker()
    {
        using var board = WithList((5, 0));
        var unit = board.UnitOn(0)!;
        var card = unit.m_model!;
        // Cells 0 and 2 hold equal cards, so each marks the other as upgradable until one of them
        // leaves.
        Assert.True(board.Board.getInUseCardAtIndex(2)!.m_isUsedUpgradable);

        board.Drag(board.CellPoint(0), DragBoard.EmptyListPoint);

        Assert.False(unit);
        Assert.Null(board.UnitOn(0));
        Assert.True(board.Board.getInUseCardAtIndex(0)!.isNull());
        Assert.Equal(2, board.Board.TotalItemCountInInventory());
        // The kind 5 card keeps position 0, so the dropped card arrives at position 1, the end of
        // the list.
        Assert.Same(card, board.Board.GetItemDataInInventoryByIndex(1));
        // An equal card now waits in the list, yet the marker on cell 2 goes out: it depends on
        // partners that are on the board.
        Assert.False(board.Board.getInUseCardAtIndex(2)!.m_isUsedUpgradable);
        Assert.False(board.Touch.m_ghostCard!.gameObject.activeSelf);
        Assert.Equal(2, board.ListView.ShownItemCount);
    }

    [Fact]
    public void A_unit_dropped_on_an_equal_listed_card_merges_into_it_and_leaves_its_cell_empty()
    {
        using var board = WithList((2, 0));
        var listed = board.Board.GetItemDataInInventoryByIndex(0)!;

        board.Drag(board.CellPoint(0), DragBoard.ListPoint(0));

        Assert.Null(board.UnitOn(0));
        Assert.True(board.Board.getInUseCardAtIndex(0)!.isNull());
        // The listed card is the one that survives, raised from level 0 to 1; the dragged card is
        // used up.
        Assert.Same(listed, Assert.Single(board.Board.m_inventoryCards));
        Assert.Equal(1, listed.m_currentStarLevel);
        Assert.Equal(1, board.Board.getInUseNotNullCardsCount());
    }

    [Fact]
    public void A_unit_dropped_on_a_listed_card_of_another_kind_trades_places_with_it()
    {
        using var board = WithList((4, 3), (6, 1));
        var unitCard = board.UnitOn(0)!.m_model!;
        var listed = board.Board.GetItemDataInInventoryByIndex(1)!;

        // The target is the second listed card, so the test can see that the unit's card takes
        // over exactly that position and is not put at the end.
        board.Drag(board.CellPoint(0), DragBoard.ListPoint(1));

        Assert.Same(listed, board.Board.getInUseCardAtIndex(0));
        Assert.Same(listed, board.UnitOn(0)!.m_model);
        Assert.Same(unitCard, board.Board.GetItemDataInInventoryByIndex(1));
        Assert.Equal(2, board.Board.TotalItemCountInInventory());
        // The listed card's new unit lands on cell 0, which counts as one landing; the card going
        // into the list adds none.
        Assert.Equal(1, board.Touch.LandEffectCount);
    }

    [Fact]
    public void A_listed_card_held_and_dropped_on_an_empty_cell_deploys_there()
    {
        using var board = WithList((5, 2));
        var card = board.Board.GetItemDataInInventoryByIndex(0)!;

        // Cell 4 is empty on the fresh board. Without the hold, the same movement would scroll the
        // list and deploy nothing.
        board.Drag(DragBoard.ListPoint(0), board.CellPoint(4), holdFrames: LongPress);

        Assert.Same(card, board.UnitOn(4)!.m_model);
        Assert.Same(card, board.Board.getInUseCardAtIndex(4));
        Assert.Equal(0, board.Board.TotalItemCountInInventory());
        // Picking up the card sets this flag and switches the list's scrolling off, so the drop
        // has to undo both.
        Assert.False(card.m_isSelectedAsCard);
        Assert.Equal(GridFixture.CellPosition(4), board.UnitOn(4)!.transform.position);
        Assert.True(board.ListView.scrollRect!.enabled);
        Assert.Equal(1, board.Touch.LandEffectCount);
    }

    [Fact]
    public void A_listed_card_dropped_on_an_equal_unit_merges_into_it()
    {
        using var board = WithList((2, 0));
        var target = board.UnitOn(2)!;

        board.Drag(DragBoard.ListPoint(0), board.CellPoint(2), holdFrames: LongPress);

        // The unit on the board stays the same object and gains a level, the reverse of dropping a
        // unit on a listed card, where the listed card survives.
        Assert.Same(target, board.UnitOn(2));
        Assert.Equal(1, board.Board.getInUseCardAtIndex(2)!.m_currentStarLevel);
        Assert.Equal(0, board.Board.TotalItemCountInInventory());
        Assert.Equal(2, board.Board.getInUseNotNullCardsCount());
        Assert.Equal(1, board.Touch.MergeEffectCount);
        // A held card gets a unit of its own while it is dragged. Two children mean that this
        // temporary unit is gone and only the original pair remains.
        Assert.Equal(2, board.Grid.m_unitParentContainer!.childCount);
    }

    [Fact]
    public void A_listed_card_dropped_on_a_different_unit_swaps_with_it()
    {
        using var board = WithList((7, 0), (5, 4));
        var held = board.Board.GetItemDataInInventoryByIndex(1)!;
        var old = board.UnitOn(2)!;
        var oldCard = old.m_model!;

        board.Drag(DragBoard.ListPoint(1), board.CellPoint(2), holdFrames: LongPress);

        // The replaced unit is destroyed, and only its card lives on in the list.
        Assert.False(old);
        Assert.Same(held, board.UnitOn(2)!.m_model);
        Assert.Same(held, board.Board.getInUseCardAtIndex(2));
        // The old card takes position 1, which the held card left free, so the kind 7 card at
        // position 0 does not move.
        Assert.Same(oldCard, board.Board.GetItemDataInInventoryByIndex(1));
        Assert.Equal(2, board.Board.TotalItemCountInInventory());
    }

    /// <summary>
    /// Both cases drag position 2 onto position 1. Kind 3 keeps the held card equal to its target,
    /// so they merge; kind 4 makes it different, so they trade places.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 3)]
    [InlineData(2, 1, 4)]
    public void A_listed_card_dropped_on_another_listed_card_merges_or_reorders(int heldPosition, int targetPosition, int kind)
    {
        using var board = WithList((1, 0), (3, 2), (3, 2), (6, 0));
        var held = board.Board.GetItemDataInInventoryByIndex(heldPosition)!;
        // The kind is changed on the card itself once the board is ready, which lets one starting
        // list serve both cases.
        held.m_id = kind;
        var target = board.Board.GetItemDataInInventoryByIndex(targetPosition)!;

        board.Drag(DragBoard.ListPoint(heldPosition), DragBoard.ListPoint(targetPosition), holdFrames: LongPress);

        if (kind == 3)
        {
            Assert.Equal(3, board.Board.TotalItemCountInInventory());
            // Two cards at level 2 make one at level 3. The target survives and the held card
            // leaves the list, so four cards become three.
            Assert.Equal(3, target.m_currentStarLevel);
            Assert.DoesNotContain(held, board.Board.m_inventoryCards);
        }
        else
        {
            Assert.Equal(4, board.Board.TotalItemCountInInventory());
            // The two cards exchange positions 1 and 2, and their neighbours at 0 and 3 are not
            // involved.
            Assert.Same(held, board.Board.GetItemDataInInventoryByIndex(targetPosition));
            Assert.Same(target, board.Board.GetItemDataInInventoryByIndex(heldPosition));
        }
        Assert.Equal(2, board.Grid.m_unitParentContainer!.childCount);
    }

    [Fact]
    public void A_listed_card_dropped_back_on_itself_changes_nothing()
    {
        using var board = WithList((1, 0), (3, 2));
        var before = board.Board.m_inventoryCards.ToList();

        // The offset of 20 by 20 moves the pointer but keeps it over the same card, so this is a
        // real drag that ends where it began.
        board.Drag(DragBoard.ListPoint(1), DragBoard.ListPoint(1) + new Vector2(20, 20), holdFrames: LongPress);

        Assert.Equal(before, board.Board.m_inventoryCards);
        Assert.Equal(2, board.Grid.m_unitParentContainer!.childCount);
        Assert.False(board.Touch.m_ghostCard!.gameObject.activeSelf);
    }

    [Fact]
    public void A_drag_begun_before_the_long_press_scrolls_the_list_and_holds_nothing()
    {
        var cards = Enumerable.Range(0, 12).Select(i => (i % 8, 0)).ToArray();
        using var board = WithList(cards);

        board.Press(DragBoard.ListPoint(8));
        // Both moves come before the long press has run its time, which makes the gesture a
        // scroll. The 20 idle frames after them must no longer pick up the card.
        board.MoveTo(DragBoard.ListPoint(8) + new Vector2(0, -40));
        board.MoveTo(DragBoard.ListPoint(8) + new Vector2(0, -120));
        board.Idle(LongPress);
        board.MoveTo(board.CellPoint(4));
        // The pointer is let go over empty cell 4, where a held card would have been deployed.
        board.Release(board.CellPoint(4));
        // One press, three moves, 20 idle frames and a release make 25 frames of input, so 26
        // frames play the whole gesture.
        board.Game.Step(LongPress + 6);

        Assert.True(board.ListView.scrollRect!.content!.anchoredPosition.Y < 0, "the list did not scroll");
        Assert.Null(board.UnitOn(4));
        Assert.Equal(12, board.Board.TotalItemCountInInventory());
        Assert.False(board.Touch.m_isSelectCardOrUnit);
    }

    [Fact]
    public void Holding_a_listed_card_picks_it_up_shows_the_ghost_and_stops_the_list_scrolling()
    {
        using var board = WithList((5, 0), (2, 0));
        var card = board.Board.GetItemDataInInventoryByIndex(1)!;

        board.Press(DragBoard.ListPoint(1));
        board.Idle(LongPress);
        board.MoveTo(DragBoard.ListPoint(1) + new Vector2(30, 0));
        // The press, 20 idle frames and one move fill exactly 22 frames. No release is queued, so
        // the checks see the card while it is still held.
        board.Game.Step(LongPress + 2);

        Assert.Same(card, board.Touch.m_longPressModel);
        Assert.True(card.m_isSelectedAsCard);
        Assert.False(board.ListView.scrollRect!.enabled);
        Assert.True(board.Touch.m_ghostCard!.gameObject.activeSelf);
        Assert.Same(card, board.Touch.m_ghostCard.m_currentData);
        Assert.NotNull(board.Touch.m_gridUnitGeneratedByUICards);
        // The board's two equal units light up as partners of the held card.
        Assert.Equal(2, board.Grid.m_combinableGridQuads.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tapping_a_listed_card_deploys_it_on_the_first_free_cell_unless_the_board_is_full(bool full)
    {
        using var board = WithList((6, 1));
        if (full)
        {
            // Only the seven free cells are filled; the units on cells 0 and 2 keep their cards.
            for (var i = 0; i < 9; i++)
            {
                if (board.Board.getInUseCardAtIndex(i)!.isNull())
                {
                    board.Board.setInUseCardWithIndex(new CrashCardsInUseModel(1, 0), i);
                }
            }
        }
        var card = board.Board.GetItemDataInInventoryByIndex(0)!;

        board.Press(DragBoard.ListPoint(0));
        board.Release(DragBoard.ListPoint(0));
        // A tap takes two frames of input, far below the 20 frames of a long press, and the third
        // lets the result settle.
        board.Game.Step(3);

        Assert.Equal(full ? 1 : 0, board.Board.TotalItemCountInInventory());
        if (!full)
        {
            // Cell 0 is taken, so the first free cell in index order is 1. On a full board the
            // card simply stays in the list.
            Assert.Same(card, board.UnitOn(1)!.m_model);
            Assert.Same(card, board.Board.getInUseCardAtIndex(1));
        }
    }
}
