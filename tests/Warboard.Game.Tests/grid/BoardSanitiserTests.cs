/*
 * Feeds damaged or oversized stored boards to readModelFromLocal and checks what survives. Each
 * test writes JSON under the container key, reads it through _game.Board and inspects the
 * resulting container, and some also look at the logged warnings. Cells, list entries and card
 * kinds are repaired differently: a bad cell becomes an empty cell so that later cards keep their
 * positions, a bad list entry is dropped, and a missing or faulty kind field is filled in or
 * brought into range. When a repair is made, the stored text is kept under a separate key.
 */
using Warboard.Game.Grid;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Grid;

public sealed class BoardSanitiserTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    // Each case: stored cells, stored list, stored count -> cell ids:stars, list ids:stars, count, field named in a warning.
    [Theory]
    [InlineData("""[{"m_id":2},{"m_id":99,"m_currentStarLevel":1},{"m_id":3}]""", "[]", 3, "2:0 -1:0 3:0", "", 2, "m_id")]
    [InlineData("""[{"m_id":2,"m_currentStarLevel":15},{"m_id":1,"m_currentStarLevel":-2}]""", "[]", 2, "2:9 1:0", "", 2, "m_currentStarLevel")]
    [InlineData("""[{"m_id":2},{"m_id":2}]""", "[]", 7, "2:0 2:0", "", 2, "m_inUseNotNullCardsCount")]
    [InlineData("""[{"m_id":2},"junk",null]""", "[]", 1, "2:0 -1:0 -1:0", "", 1, "m_allInUseCards[1]")]
    [InlineData("""{"m_id":2}""", """[{"m_id":4,"m_currentStarLevel":2}]""", 0, "", "4:2", 0, "m_allInUseCards")]
    [InlineData("[]", """[{"m_id":-1},{"m_id":5,"m_currentStarLevel":"3"},{"m_id":"x"},{"m_id":12}]""", 0, "", "5:3", 0, "m_inventoryCards")]
    [InlineData("""[{"m_id":6,"m_shouldUse":"yes","m_indexInQuadsArray":9999}]""", "[]", 1, "6:0", "", 1, "m_indexInQuadsArray")]
    public void A_damaged_board_keeps_its_valid_cards(string cells, string inventory, int storedCount, string expectedCells, string expectedList, int count, string warned)
    {
        using var log = new LogCapture();
        // The store must be filled before the read, as the repair happens while the stored text is
        // turned into a board.
        _game.Store(GridDataManager.kCrashCardsContainer, BoardFixtures.Board(3, 3, cells, inventory, storedCount));

        _game.Board.readModelFromLocal();

        var board = _game.Container;
        // Id 99 turns into an empty cell (-1:0), which leaves kind 3 on index 2. Star levels are
        // brought into 0 to 9, so 15 gives 9 and -2 gives 0.
        Assert.Equal(expectedCells, string.Join(' ', board.m_allInUseCards.Select(c => $"{c.m_id}:{c.m_currentStarLevel}")));
        // Of the four entries in the longest list only kind 5 remains: ids -1, "x" and 12 are
        // dropped, while a star level written as the text "3" is read as 3.
        Assert.Equal(expectedList, string.Join(' ', board.m_inventoryCards.Select(c => $"{c.m_id}:{c.m_currentStarLevel}")));
        // The count comes from the cells that hold a card, not from the stored number: a stored 7
        // over two cards is read as 2.
        Assert.Equal(count, board.m_inUseNotNullCardsCount);
        Assert.Contains(log.Warnings, w => w.Contains(warned, StringComparison.Ordinal));
        // The board as it was stored stays beside the repaired one.
        var kept = Assert.Single(GameEntry.Setting.KeptAsideKeys);
        Assert.StartsWith(GridDataManager.kCrashCardsContainer + ".repaired-", kept, StringComparison.Ordinal);
    }

    [Fact]
    public void A_board_read_without_repairs_keeps_no_copy()
    {
        // With nothing stored yet this read yields the starting board with its two cards; saving
        // it gives the second read a sound board to load.
        _game.Board.readModelFromLocal();
        _game.Board.SaveData();

        _game.Board.readModelFromLocal();

        Assert.Empty(GameEntry.Setting.KeptAsideKeys);
        Assert.Equal(2, _game.Container.m_inUseNotNullCardsCount);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(40, 16)]
    [InlineData(5, 5)]
    public void The_layout_size_is_kept_within_bounds(int stored, int expected)
    {
        _game.Store(GridDataManager.kCrashCardsContainer, BoardFixtures.Board(stored, 3, "[]", "[]", 0));

        _game.Board.readModelFromLocal();

        // The width is held between 1 and 16, so 0 becomes 1, 40 becomes 16 and 5 passes
        // unchanged.
        Assert.Equal(expected, _game.Container.m_gridLayout_WidthCount);
    }

    [Fact]
    public void Cells_past_the_largest_board_move_to_the_list_and_kinds_come_from_the_table()
    {
        // Of the 300 entries only number 290 holds a card. It lies past the cell limit, so it must
        // turn up in the list with its star level instead of being cut off with the surplus.
        var cells = "[" + string.Join(',', Enumerable.Range(0, 300).Select(i => i == 290 ? """{"m_id":3,"m_currentStarLevel":2}""" : """{"m_id":-1}""")) + "]";
        // Adds an unlocked kind 50 after kind 7. The searched text has to match what the board
        // fixture writes, because Replace returns its input unchanged when it finds nothing.
        _game.Store(GridDataManager.kCrashCardsContainer, BoardFixtures.Board(3, 3, cells, "[]", 0).Replace("{\"m_id\":7,\"m_isUnlocked\":true}", "{\"m_id\":7,\"m_isUnlocked\":true},{\"m_id\":50,\"m_isUnlocked\":true}", StringComparison.Ordinal));

        _game.Board.readModelFromLocal();

        var board = _game.Container;
        Assert.Equal(BoardSanitiser.MaxCellEntries, board.m_allInUseCards.Count);
        Assert.Equal((3, 2), (board.m_inventoryCards.Single().m_id, board.m_inventoryCards.Single().m_currentStarLevel));
        // Kind 50 is gone and the kinds are 0 to 7 again.
        Assert.Equal(Enumerable.Range(0, 8), board.m_allCards.Select(k => k.m_id));
    }

    [Fact]
    public void Stored_card_kinds_are_read_back_with_every_field()
    {
        // The values differ from kind to kind so that a lost or swapped field shows: kind 5 gets
        // the name GridUnit_Stored5, start level 5 % 3 = 2 and is locked, because 5 is odd.
        var kinds = string.Join(',', Enumerable.Range(0, 8).Select(id =>
            $$"""{"m_id":{{id}},"m_cardPrefabName":"GridUnit_Stored{{id}}","m_starStartLevel":{{id % 3}},"m_isUnlocked":{{(id % 2 == 0 ? "true" : "false")}}}"""));
        _game.Store(GridDataManager.kCrashCardsContainer, WithKinds(kinds));

        _game.Board.readModelFromLocal();

        var stored = _game.StoredNode(GridDataManager.kCrashCardsContainer)["m_allCards"]!.ToJsonString();
        // Comparing the JSON text covers each field that is written, and the order of the kinds
        // too.
        Assert.Equal(stored, BoardJson.ToJson(_game.Container)["m_allCards"]!.ToJsonString());
        Assert.Equal("GridUnit_Stored5", _game.Container.m_allCards[5].m_cardPrefabName);
    }

    // Each case: the stored kinds -> every kind as id:prefab:star:unlocked (prefab "T" is the table's), a warning naming the fault.
    [Theory]
    [InlineData("""{"m_id":1,"m_isUnlocked":true},{"m_id":0,"m_cardPrefabName":"Mine"}""", "0:Mine:0:0 1:T:0:1 2:T:0:0", "")] // placed by id, not by position
    [InlineData("""{"m_id":2,"m_starStartLevel":"high","m_cardPrefabName":[1]}""", "0:T:0:0 1:T:0:0 2:T:0:0", "m_starStartLevel")]
    [InlineData("""{"m_id":3,"m_isUnlocked":true},{"m_id":3,"m_isUnlocked":false}""", "2:T:0:0 3:T:0:1 4:T:0:0", "a second entry")]
    [InlineData("""{"m_id":-4},"junk",{"m_id":2.5},{"m_id":4,"m_starStartLevel":12}""", "3:T:0:0 4:T:9:0 5:T:0:0", "not a card kind id")]
    public void Stored_kinds_keep_their_fields_and_the_table_fills_what_is_missing(string storedKinds, string expected, string warned)
    {
        using var log = new LogCapture();
        _game.Store(GridDataManager.kCrashCardsContainer, WithKinds(storedKinds));

        _game.Board.readModelFromLocal();

        var kinds = _game.Container.m_allCards;
        // Whatever was stored, the result is one entry per id from 0 to 7 in id order, so a kind's
        // id can serve as its index.
        Assert.Equal(Enumerable.Range(0, 8), kinds.Select(k => k.m_id));
        // The first character of the expected text is the id where the three compared kinds begin,
        // so that id must be a single digit.
        var first = int.Parse(expected[..1], System.Globalization.CultureInfo.InvariantCulture);
        var shown = kinds.Skip(first).Take(3).Select(k =>
            $"{k.m_id}:{(k.m_cardPrefabName == "GridUnit_" + TestTables.Units[k.m_id] ? "T" : k.m_cardPrefabName)}:{k.m_starStartLevel}:{(k.m_isUnlocked ? 1 : 0)}");
        // When an id is stored twice the first entry wins: kind 3 stays unlocked although its
        // second entry says false. A start level of 12 becomes 9, and one that is not a number
        // becomes 0.
        Assert.Equal(expected, string.Join(' ', shown));
        // Contains matches any text when warned is empty, so such a case passes only if no warning
        // mentions m_allCards.
        Assert.Equal(warned.Length > 0, log.Warnings.Any(w => w.Contains("m_allCards", StringComparison.Ordinal) && w.Contains(warned, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_stored_kind_the_card_table_lacks_is_kept_with_its_cards()
    {
        // Ten kinds are stored, two more than the eight the table supplies. Cards of kinds 8 and 9
        // are valid only because these stored kinds are kept, so losing the kinds would lose the
        // cards as well.
        var kinds = string.Join(',', Enumerable.Range(0, 10).Select(id => $$"""{"m_id":{{id}},"m_cardPrefabName":"GridUnit_K{{id}}","m_isUnlocked":true}"""));
        _game.Store(GridDataManager.kCrashCardsContainer, WithKinds(kinds,
            cells: """[{"m_id":9,"m_currentStarLevel":4},{"m_id":-1}]""", inventory: """[{"m_id":8,"m_currentStarLevel":1}]"""));

        _game.Board.readModelFromLocal();

        var board = _game.Container;
        Assert.Equal(("GridUnit_K9", 10), (board.m_allCards[9].m_cardPrefabName, board.m_allCards.Count));
        Assert.Equal((9, 4), (board.m_allInUseCards[0].m_id, board.m_allInUseCards[0].m_currentStarLevel));
        Assert.Equal(8, board.m_inventoryCards.Single().m_id);
    }

    /// <summary>
    /// Builds a 3 by 3 board as JSON text. The arguments go in as raw JSON, kindsJson without its
    /// brackets but cells and inventory with theirs, and the stored card count is 0 whatever the
    /// cells hold.
    /// </summary>
    private static string WithKinds(string kindsJson, string cells = "[]", string inventory = "[]") =>
        $$"""
        {"m_calculateUpgradeCount":0,"m_allCards":[{{kindsJson}}],"m_gridLayout_WidthCount":3,"m_gridLayout_HeightCount":3,
         "m_allInUseCards":{{cells}},"m_inUseNotNullCardsCount":0,"m_inventoryCards":{{inventory}}}
        """;
}
