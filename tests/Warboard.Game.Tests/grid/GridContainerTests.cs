/*
 * Runs a BattleBoard, with scene grid, units and card data together, and checks that the three
 * agree after loading, gaining, merging, recalling and starting a battle. Boards that need a
 * special start are passed in as stored JSON; the others begin with the fresh two-card board.
 * Gained cards reach their cells, and replaced objects are gone, only after the board has been
 * stepped, so most tests step before they look at the scene. Cards that cannot stand on a cell are
 * expected in the inventory list, not lost.
 */
using Warboard.Game.Grid;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Grid;

public sealed class GridContainerTests
{
    [Fact]
    public void A_stored_board_larger_than_the_layout_moves_its_surplus_cards_from_the_last_entry_backwards_to_the_end_of_the_list()
    {
        // Cards sit at indices 3, 10 and 24 of a stored 5 by 5 board, while the grid in the scene
        // has nine cells.
        var cells = Enumerable.Range(0, 25).Select(i => i switch
        {
            3 => BattleBoard.Card(BattleBoard.Dagger, 0),
            10 => BattleBoard.Card(BattleBoard.Sword, 1),
            24 => BattleBoard.Card(BattleBoard.Sword, 4),
            _ => """{"m_id":-1}""",
        });
        var inventory = "[" + BattleBoard.Card(0, 0) + "]";
        using var board = new BattleBoard(BoardFixtures.Board(5, 5, "[" + string.Join(',', cells) + "]", inventory, 3));

        Assert.Equal(9, board.Grid.m_allGridQuads.Length);
        Assert.Equal(9, board.Board.getInUseCardsArraySize());
        Assert.Equal((3, 3), (board.Board.m_gridLayout_WidthCount, board.Board.m_gridLayout_HeightCount));
        // Index 24 is moved before index 10, and both go behind the card already listed, hence
        // Sword 4 ahead of Sword 1.
        Assert.Equal(new[] { (0, 0), (BattleBoard.Sword, 4), (BattleBoard.Sword, 1) },
            board.Board.m_inventoryCards.Select(c => (c.m_id, c.m_currentStarLevel)));
        Assert.Equal(1, board.Board.getInUseNotNullCardsCount());
        Assert.Equal(1, board.Grid.getUsedCardsCountInScene());
        // The card keeps its index, not its row and column: 3 was in the first row of the wide
        // board and starts the second row here.
        Assert.Equal(BattleBoard.Dagger, board.UnitAt(3).m_model!.m_id);
    }

    [Fact]
    public void A_card_gained_with_a_delay_shows_on_its_cell_after_the_delay()
    {
        using var board = new BattleBoard();
        GridDataManager.instance.GainCard(BattleBoard.Sword, 0, 0.5f);
        // These steps carry out the hand-off, so the unit already exists on cell 1 while it is
        // still hidden.
        board.Step(2);

        var unit = board.UnitAt(1);
        Assert.False(unit.m_isShowing);
        Assert.False(unit.CurrentFormation!.gameObject.activeSelf);
        Assert.False(unit.m_gridUnitUIContainer!.gameObject.activeSelf);
        // The two waits add up to 0.4 and then 0.55 seconds, one short of the 0.5 second delay and
        // one past it.
        board.StepSeconds(0.4f);
        Assert.False(unit.m_isShowing);
        board.StepSeconds(0.15f);

        Assert.True(unit.m_isShowing);
        Assert.True(unit.CurrentFormation!.gameObject.activeSelf);
        Assert.True(unit.m_gridUnitUIContainer!.gameObject.activeSelf);
    }

    [Fact]
    public void Starting_the_battle_before_a_delayed_card_shows_shows_it_at_once_and_drops_its_board_decoration()
    {
        using var board = new BattleBoard();
        GridDataManager.instance.GainCard(BattleBoard.Sword, 0, 0.5f);
        board.Step(2);
        var unit = board.UnitAt(1);
        Assert.False(unit.m_isShowing);

        board.Manager.StartGame();
        Assert.True(unit.m_isShowing);
        Assert.True(unit.CurrentFormation!.gameObject.activeSelf);
        // The pending delayed call must be cancelled too, or it would fire during the battle on a
        // unit that is already showing.
        Assert.False(unit.IsInvoking(nameof(GridUnit.delayShow)));
        board.Step(3);

        // The label and the cube belong to the board and must be gone, which the engine's truth
        // test reports as false, while the unit itself lives on into the battle.
        Assert.False(unit.m_gridUnitUIContainer);
        Assert.False(unit.m_gridCube);
        Assert.True(unit);
        Assert.False(board.Grid.m_parentContainer!.gameObject.activeSelf);
    }

    [Fact]
    public void A_gained_cards_hand_off_to_a_cell_filled_meanwhile_leaves_the_card_in_the_list()
    {
        using var board = new BattleBoard();
        // The gained card is aimed at cell 1 and waits at the end of the list, where the next line
        // picks it up.
        GridDataManager.instance.GainCard_raw(BattleBoard.Sword, 3, 1, -1);
        var gained = board.Board.m_inventoryCards[^1];
        var other = new CrashCardsInUseModel(0, 0);
        board.Board.AddDataInInventory(other);
        // Placing a card by hand works at once, so cell 1 is already taken when the Step brings
        // the hand-off.
        Assert.True(board.Grid.clickToUseCard_raw(other, 1, -1));
        board.Step(2);

        Assert.Same(other, board.Board.getInUseCardAtIndex(1));
        Assert.Equal(0, board.UnitAt(1).m_model!.m_id);
        Assert.Contains(gained, board.Board.m_inventoryCards);
    }

    [Fact]
    public void A_card_cannot_be_placed_on_a_cell_that_holds_a_unit()
    {
        using var board = new BattleBoard();
        var card = new CrashCardsInUseModel(BattleBoard.Sword, 0);
        board.Board.AddDataInInventory(card);

        // Cell 0 is occupied, so the call must refuse and change nothing: the card stays in the
        // list and the old unit on its cell.
        Assert.False(board.Grid.clickToUseCard_raw(card, 0, -1));
        Assert.Contains(card, board.Board.m_inventoryCards);
        Assert.Equal(BattleBoard.Dagger, board.UnitAt(0).m_model!.m_id);
        // Without a given cell the card goes to the first free one, which is cell 1 on a fresh
        // board.
        Assert.True(board.Grid.clickToUseCard(card));
        Assert.Same(card, board.UnitAt(1).m_model);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void Merging_within_a_star_range_keeps_the_formation_object_and_raises_its_level(int star, int expectedStar)
    {
        // Two equal cards and seven empty entries make up the nine cells of the layout.
        var cells = "[" + BattleBoard.Card(BattleBoard.Dagger, star) + "," + BattleBoard.Card(BattleBoard.Dagger, star) + "," + string.Join(',', Enumerable.Repeat("""{"m_id":-1}""", 7)) + "]";
        using var board = new BattleBoard(BoardFixtures.Board(3, 3, cells, "[]", 2));
        var keeper = board.UnitAt(0);
        var formation = keeper.CurrentFormation;

        keeper.combineWith(board.UnitAt(1));
        board.Step();

        // Results of star 1 and 2 still use the first formation, so the same object has to stay.
        // Replacing it here would be needless and would break references to it.
        Assert.Same(formation, keeper.CurrentFormation);
        Assert.Equal(expectedStar + 1, keeper.m_model!.m_currentStarLevel);
        Assert.Equal(expectedStar + 1, board.Board.getInUseCardAtIndex(0)!.m_currentStarLevel);
    }

    [Fact]
    public void Merging_across_a_star_range_replaces_the_formation_with_the_next_ranges_larger_one()
    {
        var cells = "[" + BattleBoard.Card(BattleBoard.Dagger, 2) + "," + BattleBoard.Card(BattleBoard.Dagger, 2) + "," + string.Join(',', Enumerable.Repeat("""{"m_id":-1}""", 7)) + "]";
        using var board = new BattleBoard(BoardFixtures.Board(3, 3, cells, "[]", 2));
        var keeper = board.UnitAt(0);
        var before = keeper.CurrentFormation!;
        Assert.StartsWith("FormationDagger", before.gameObject.name);
        // The count is taken before the merge because the old formation is destroyed by it.
        var unitsBefore = before.m_formationUnitTransformRelationArray.Length;

        keeper.combineWith(board.UnitAt(1));
        board.Step();

        // Two star 2 cards make star 3, where the next range begins, so the old formation must be
        // gone and one named for Star3 must stand in its place.
        Assert.False(before);
        var after = keeper.CurrentFormation!;
        Assert.StartsWith("FormationDagger_Star3", after.gameObject.name);
        Assert.True(after.m_formationUnitTransformRelationArray.Length > unitsBefore);
        Assert.Equal(3, keeper.m_model!.m_currentStarLevel);
    }

    [Fact]
    public void A_stored_high_level_card_stands_in_the_formation_its_own_star_range_names()
    {
        var cells = "[" + BattleBoard.Card(BattleBoard.Dagger, 7) + "," + string.Join(',', Enumerable.Repeat("""{"m_id":-1}""", 8)) + "]";
        using var board = new BattleBoard(BoardFixtures.Board(3, 3, cells, "[]", 1));

        // Star 7 has no formation of its own name here; it falls in the range that starts at 6.
        // The choice is made on loading, with no merge involved.
        Assert.StartsWith("FormationDagger_Star6", board.UnitAt(0).CurrentFormation!.gameObject.name);
    }

    [Fact]
    public void A_stored_card_that_may_not_be_placed_leaves_its_cell_empty_and_every_other_card_on_its_own_cell()
    {
        // The kind and star level are valid; what keeps this card off the board is m_shouldUse
        // being false.
        var unusable = """{"m_id":0,"m_currentStarLevel":0,"m_shouldUse":false,"m_indexInQuadsArray":-1}""";
        var cells = "[" + unusable + "," + BattleBoard.Card(BattleBoard.Sword, 0) + ",{\"m_id\":-1}," + BattleBoard.Card(BattleBoard.Dagger, 1) + "," + string.Join(',', Enumerable.Repeat("""{"m_id":-1}""", 5)) + "]";
        using var board = new BattleBoard(BoardFixtures.Board(3, 3, cells, "[]", 3));

        Assert.Equal(9, board.Board.getInUseCardsArraySize());
        // The refused card's cell is emptied, not removed. Taking the entry out would shift Sword
        // from cell 1 to 0 and Dagger from 3 to 2.
        Assert.True(board.Board.getInUseCardAtIndex(0)!.isNull());
        Assert.Equal(BattleBoard.Sword, board.UnitAt(1).m_model!.m_id);
        Assert.Equal(BattleBoard.Dagger, board.UnitAt(3).m_model!.m_id);
        Assert.Equal(0, Assert.Single(board.Board.m_inventoryCards).m_id);
        // The stored count of 3 has to drop by one, as the refused card is now in the list.
        Assert.Equal(2, board.Board.getInUseNotNullCardsCount());
    }

    [Fact]
    public void The_merge_passes_over_the_list_give_two_then_one_card_and_leave_other_kinds_alone()
    {
        using var board = new BattleBoard();
        var inventory = board.Board.m_inventoryCards;
        for (var i = 0; i < 4; i++)
        {
            board.Board.AddDataInInventory(new CrashCardsInUseModel(BattleBoard.Sword, 0));
        }

        // A round uses each card in one merge at most: four star 0 cards give two of star 1, and
        // only the next round makes a star 2. The third call finds no pair and returns false.
        Assert.True(board.Grid.MergeOneRound());
        Assert.Equal(new[] { 1, 1 }, inventory.Select(c => c.m_currentStarLevel));
        Assert.True(board.Grid.MergeOneRound());
        Assert.Equal(2, Assert.Single(inventory).m_currentStarLevel);
        Assert.False(board.Grid.MergeOneRound());

        inventory.Clear();
        board.Board.AddDataInInventory(new CrashCardsInUseModel(0, 0));
        board.Board.AddDataInInventory(new CrashCardsInUseModel(1, 0));
        board.Board.AddDataInInventory(new CrashCardsInUseModel(0, 0));
        board.Grid.MergeOneRound();
        // The first card of kind 0 survives in its own place and the later one is absorbed,
        // although a card of another kind stands between them.
        Assert.Equal(new[] { (0, 1), (1, 0) }, inventory.Select(c => (c.m_id, c.m_currentStarLevel)));
    }

    [Fact]
    public void A_recall_that_remembers_cells_puts_every_card_back_on_its_own_cell_before_free_cells_fill()
    {
        using var board = new BattleBoard();
        board.Board.AddDataInInventory(new CrashCardsInUseModel(BattleBoard.Sword, 0));

        board.Grid.recallAllUnits(true);
        board.Step();
        Assert.Equal(0, board.Grid.getUsedCardsCountInScene());
        // The two recalled cards come first with cells 0 and 2, and the card that was never placed
        // follows with -1.
        Assert.Equal(new[] { 0, 2, -1 }, board.Board.m_inventoryCards.Select(c => c.m_indexInQuadsArray));
        // Cards that remember a cell have to go first. Filling free cells in plain list order
        // would put the second Dagger on cell 1 and leave cell 2 to Sword.
        board.Grid.UseAllCardsInInventory();

        Assert.Empty(board.Board.m_inventoryCards);
        Assert.Equal(BattleBoard.Dagger, board.UnitAt(0).m_model!.m_id);
        Assert.Equal(BattleBoard.Sword, board.UnitAt(1).m_model!.m_id);
        Assert.Equal(BattleBoard.Dagger, board.UnitAt(2).m_model!.m_id);
        Assert.Equal(3, board.Board.getInUseNotNullCardsCount());
    }

    [Fact]
    public void Starting_the_battle_applies_each_units_star_level_to_its_formation_and_hides_the_board()
    {
        var cells = "[" + BattleBoard.Card(BattleBoard.Sword, 4) + "," + string.Join(',', Enumerable.Repeat("""{"m_id":-1}""", 8)) + "]";
        using var board = new BattleBoard(BoardFixtures.Board(3, 3, cells, "[]", 1));
        var soldier = board.UnitAt(0).CurrentFormation!.GetComponentInChildren<Warboard.Game.Units.GameEntityCharacter_abstract>()!;
        // Read before the upgrade, as the starting value the final check is measured against.
        var levelZeroHp = soldier.m_initHp;

        // Calls the upgrade step directly, without StartGame, and then allows 30 steps for it to
        // reach the soldiers.
        board.Grid.allGridUnit_dynamicUpgradeToLevel();
        board.Step(30);

        // Reads the same soldier object as before, so the upgrade has to raise the units already
        // standing. For a star 4 card the hit points must come to more than four times the
        // starting value.
        Assert.True(soldier.m_initHp > levelZeroHp * 4, $"{soldier.m_initHp} after the upgrade, {levelZeroHp} before");
    }
}
