/*
 * Exercises the board model through GameFixture: the fresh profile, the merge rule, gaining and
 * recalling cards, merge flags, and saving and reading back. Most tests load a profile, change the
 * board through _game.Board or the container, and then compare ids, star levels and counts. Gained
 * cards take two routes: with no grid in the scene they go straight into a cell, while with one
 * they wait in the inventory list until a Step hands them over. Events raised by a merge are
 * likewise delivered by Step, so the order of calls around it matters.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Framework.Events;
using Warboard.Game.Grid;
using Warboard.Game.Shell.Events;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Grid;

public sealed class BoardModelTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Read through the fixture on each use, so after a reload the tests see the container the
    /// fixture holds at that moment.
    /// </summary>
    private CrashCardsContainer Board => _game.Container;

    [Fact]
    public void A_fresh_board_has_two_kind_2_cards_in_cells_0_and_2_and_is_stored()
    {
        _game.LoadProfile();

        Assert.Equal(new[] { 2, -1, 2, -1, -1, -1, -1, -1, -1 }, Board.m_allInUseCards.Select(c => c.m_id));
        Assert.All(Board.m_allInUseCards, c => Assert.Equal(0, c.m_currentStarLevel));
        Assert.Equal((2, 0, 3, 3), (Board.m_inUseNotNullCardsCount, Board.m_inventoryCards.Count, Board.m_gridLayout_WidthCount, Board.m_gridLayout_HeightCount));
        Assert.Equal(new[] { 2 }, Board.m_allCards.Where(k => k.m_isUnlocked).Select(k => k.m_id));
        Assert.Equal("GridUnit_PlayerDagger", Board.m_allCards[2].m_cardPrefabName);
        // Reads the stored JSON rather than the live board, which shows that loading a new profile
        // also writes it. The stored m_isUsedUpgradable shows that the flags were worked out
        // before the write.
        var stored = _game.StoredNode(GridDataManager.kCrashCardsContainer);
        Assert.Equal(2, (int)stored["m_allInUseCards"]![2]!["m_id"]!);
        Assert.True((bool)stored["m_allInUseCards"]![0]!["m_isUsedUpgradable"]!);
    }

    [Theory]
    [InlineData(1, 8, 1, 8, true)]
    [InlineData(1, 9, 1, 9, false)]
    [InlineData(1, 3, 1, 4, false)]
    [InlineData(1, 3, 2, 3, false)]
    [InlineData(4, 0, 4, 0, true)]
    public void The_merge_rule(int idA, int starA, int idB, int starB, bool merges)
    {
        var a = new CrashCardsInUseModel(idA, starA);
        var b = new CrashCardsInUseModel(idB, starB);

        // The rule is asked in both directions before combineWith, because a merge changes the
        // star level of a. Two 1:8 cards merge, but two 1:9 cards do not, as 9 is the top level.
        Assert.Equal((merges, merges), (a.isCombinableWith(b), b.isCombinableWith(a)));
        Assert.Equal(merges, a.combineWith(b));
        // Only the card that combineWith is called on rises; the other keeps its level whether or
        // not the merge happens.
        Assert.Equal((merges ? starA + 1 : starA, starB), (a.m_currentStarLevel, b.m_currentStarLevel));
    }

    [Fact]
    public void A_merge_announces_the_new_level_on_the_next_bus_update()
    {
        var heard = new List<(int, int)>();
        object? sender = null;
        GameEntry.Event.Subscribe(CardUpgradeEventArgs.EventId, (s, e) =>
        {
            sender = s;
            heard.Add((((CardUpgradeEventArgs)e).CardId, ((CardUpgradeEventArgs)e).Level));
        });
        var survivor = new CrashCardsInUseModel(1, 8);

        survivor.combineWith(new CrashCardsInUseModel(1, 8));
        // Nothing is heard yet because the event is queued; the Step below delivers it.
        Assert.Empty(heard);
        _game.Step();

        Assert.Equal(new[] { (1, 9) }, heard);
        // A level-up is sent with the event id as its sender.
        Assert.Equal(CardUpgradeEventArgs.EventId, sender);
    }

    [Fact]
    public void Gaining_on_a_full_board_goes_to_the_barracks_list()
    {
        _game.LoadProfile();
        // The fresh board already holds two cards, so seven more fill its nine cells. The loop
        // gives ids 0 to 6 at star 1, and with no grid in the scene each lands in a cell at once.
        for (var i = 0; i < 7; i++)
        {
            _game.Board.GainCard(i % 8, 1, -1);
        }

        var position = _game.Board.GainCard(5, 3, -1);

        // A card that finds no free cell gets the zero vector as its position and -1 as its cell
        // index in the list.
        Assert.Equal(Vector3.Zero, position);
        Assert.True(_game.Board.isFull_InUseCards());
        var card = Assert.Single(Board.m_inventoryCards);
        Assert.Equal((5, 3, -1), (card.m_id, card.m_currentStarLevel, card.m_indexInQuadsArray));
    }

    [Fact]
    public void With_a_board_in_the_scene_a_gained_card_reaches_its_cell_on_the_hand_off()
    {
        _game.LoadProfile();
        var grid = GridFixture.Create(3, 3);

        var position = _game.Board.GainCard(6, 0, 0.5f);

        // The position of cell 1, the first empty one, is returned at once, although the card
        // itself is still in the list and the cell stays empty until the Step.
        Assert.Equal(GridFixture.CellPosition(1), position);
        Assert.True(Board.m_allInUseCards[1].isNull());
        Assert.Single(Board.m_inventoryCards);
        _game.Step();
        Assert.Equal(6, Board.m_allInUseCards[1].m_id);
        Assert.Empty(Board.m_inventoryCards);
        Assert.Equal(3, Board.m_inUseNotNullCardsCount);
        EngineObject.DestroyImmediate(grid.gameObject);
    }

    [Fact]
    public void A_cell_filled_before_the_hand_off_keeps_the_gained_card_in_the_list()
    {
        _game.LoadProfile();
        GridFixture.Create(3, 3);
        var first = _game.Board.GainCard(6, 0, -1);
        var second = _game.Board.GainCard(7, 0, -1);
        var early = new CrashCardsInUseModel(3, 2);
        var firstCard = Board.m_inventoryCards[0];

        // Both gains name cell 1, because a card waiting for its hand-off does not reserve the
        // cell.
        Assert.Equal(first, second);
        // Fills cell 1 ahead of the Step, so both waiting hand-offs find it taken and must leave
        // their cards in the list, in the order they were gained.
        Board.setInUseCardWithIndex(early, 1);
        _game.Step();

        Assert.Same(early, Board.m_allInUseCards[1]);
        Assert.Equal(new[] { 6, 7 }, Board.m_inventoryCards.Select(c => c.m_id));
        Assert.Same(firstCard, Board.m_inventoryCards[0]);
        Assert.Null(_game.Board.TryPlaceGainedCard(1, 0));
    }

    [Fact]
    public void Recall_puts_board_cards_first_in_cell_order_with_their_cells()
    {
        _game.LoadProfile();
        // The two starting cards are cleared first so that only the cards set here take part in
        // the order check.
        Board.setInUseCardWithIndex(CrashCardsInUseModel.Empty(), 0);
        Board.setInUseCardWithIndex(CrashCardsInUseModel.Empty(), 2);
        Board.setInUseCardWithIndex(new CrashCardsInUseModel(3, 1), 1);
        Board.setInUseCardWithIndex(new CrashCardsInUseModel(4, 2), 4);
        Board.AddDataInInventory(new CrashCardsInUseModel(7, 0));

        Board.moveAllInUseToInventory(true);

        // The second number is the remembered cell, not the star level: card 4 has star 2 but came
        // from cell 4. Card 7 was in the list already, so it moves behind the recalled cards and
        // keeps -1.
        Assert.Equal(new[] { (3, 1), (4, 4), (7, -1) }, Board.m_inventoryCards.Select(c => (c.m_id, c.m_indexInQuadsArray)));
        Assert.Equal(9, Board.m_allInUseCards.Count(c => c.isNull()));
        Assert.Equal(0, Board.m_inUseNotNullCardsCount);
    }

    [Fact]
    public void The_home_scene_shows_up_to_five_unlocked_kinds_highest_first()
    {
        _game.LoadProfile();
        // With kind 2 unlocked from the start this makes six unlocked kinds, one over the limit,
        // so the lowest, kind 0, is left out.
        foreach (var id in new[] { 0, 3, 5, 6, 7 })
        {
            _game.Board.UnlockCard(id);
        }

        Assert.Equal(new[] { 7, 6, 5, 3, 2 }, _game.Board.getMainSceneShowingCards().Select(k => k.m_id));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_card_leaving_the_board_clears_the_marker_of_its_only_partner(int sameCards, bool partnerKeepsMarker)
    {
        _game.LoadProfile();
        for (var i = 0; i < 9; i++)
        {
            Board.setInUseCardWithIndex(i < sameCards ? new CrashCardsInUseModel(5, 1) : CrashCardsInUseModel.Empty(), i);
        }
        Board.recalculate_InUseIsUsedUpgradable_AllIsUpgradable();
        // The card is kept in a variable before its cell is emptied, since the removal step below
        // needs its id and star level to find the partners left behind.
        var leaving = Board.m_allInUseCards[sameCards - 1];

        // The cell must be empty before the recheck, or the leaving card would still count as a
        // partner. With two equal cards the one in cell 0 is then alone and loses its marker; with
        // three, cells 0 and 1 still pair.
        Board.setInUseCardWithIndex(CrashCardsInUseModel.Empty(), sameCards - 1);
        Board.calculateInUse_IsUsedUpgradable_remove(leaving);

        Assert.Equal(partnerKeepsMarker, Board.m_allInUseCards[0].m_isUsedUpgradable);
    }

    [Fact]
    public void Flags_mark_partners_on_the_board_and_in_the_list()
    {
        _game.LoadProfile();
        Board.AddDataInInventory(new CrashCardsInUseModel(2, 0));
        Board.AddDataInInventory(new CrashCardsInUseModel(6, 4));

        Board.calculateUpgradableCards();

        Assert.Equal((true, true), (Board.m_allInUseCards[0].m_isUsedUpgradable, Board.m_allInUseCards[0].m_isUpgradable));
        // The listed 2:0 card matches the two starting cards on the board, while 6:4 has no equal
        // anywhere.
        Assert.Equal((true, false), (Board.m_inventoryCards[0].m_isUpgradable, Board.m_inventoryCards[1].m_isUpgradable));
    }

    [Fact]
    public void The_board_round_trips_and_is_reported()
    {
        _game.LoadProfile();
        _game.Board.GainCard(4, 3, -1);
        Board.AddDataInInventory(new CrashCardsInUseModel(7, 9));
        _game.Board.UnlockCard(7);
        _game.Board.SaveData();
        var saved = _game.Stored(GridDataManager.kCrashCardsContainer);

        _game.Board.readModelFromLocal();

        Assert.Equal(new[] { 2, 4, 2 }, Board.m_allInUseCards.Take(3).Select(c => c.m_id));
        Assert.Equal((7, 9), (Board.m_inventoryCards[0].m_id, Board.m_inventoryCards[0].m_currentStarLevel));
        // A counter of 2 on the live board is rewritten as 1 before the comparison, so one more
        // flag pass made by the reload does not count as a difference. The rest of the JSON must
        // match the saved text exactly.
        Assert.Equal(saved, BoardJson.ToJson(Board).ToJsonString().Replace("\"m_calculateUpgradeCount\":2", "\"m_calculateUpgradeCount\":1", StringComparison.Ordinal));
        var report = System.Text.Json.JsonSerializer.SerializeToNode(RunReport.Collect().Single(s => s.Key == GridDataManager.ReportSection).Value)!;
        // Three filled cells are the two starting cards and the gained 4:3, which took cell 1; the
        // one list entry is 7:9.
        Assert.Equal((3, 3, 1), ((int)report["width"]!, (int)report["filledCells"]!, (int)report["inventoryCount"]!));
        Assert.Equal(4, (int)report["cells"]![1]!["id"]!);
    }
}
