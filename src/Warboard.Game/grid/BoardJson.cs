/*
 * Turns a board into two outputs: a JSON object for saving and a smaller summary for a report.
 * ToJson passes both the cell list and the inventory list through Cards, so the two share one
 * entry format. BoardSanitiser reads the same member names back, so a name changed here must
 * change there too, or the value is lost on loading. Report uses plain dictionaries and lists, and
 * leaves empty cells out.
 */
using System.Text.Json.Nodes;

namespace Warboard.Game.Grid;

/// <summary>Writes the board as one JSON object whose members are the container's fields by name.</summary>
public static class BoardJson
{
    public static JsonObject ToJson(CrashCardsContainer board)
    {
        var kinds = new JsonArray();
        // Each kind carries its id, and the reader places it by that id, not by its position in
        // this array.
        foreach (var kind in board.m_allCards)
        {
            kinds.Add(new JsonObject
            {
                ["m_id"] = kind.m_id,
                ["m_cardPrefabName"] = kind.m_cardPrefabName,
                ["m_starStartLevel"] = kind.m_starStartLevel,
                ["m_isUnlocked"] = kind.m_isUnlocked,
            });
        }
        return new JsonObject
        {
            ["m_calculateUpgradeCount"] = board.m_calculateUpgradeCount,
            ["m_allCards"] = kinds,
            ["m_gridLayout_WidthCount"] = board.m_gridLayout_WidthCount,
            ["m_gridLayout_HeightCount"] = board.m_gridLayout_HeightCount,
            ["m_allInUseCards"] = Cards(board.m_allInUseCards),
            ["m_inUseNotNullCardsCount"] = board.m_inUseNotNullCardsCount,
            ["m_inventoryCards"] = Cards(board.m_inventoryCards),
        };
    }

    private static JsonArray Cards(List<CrashCardsInUseModel> cards)
    {
        var array = new JsonArray();
        // Empty cards are written too, because an entry's position in the cell array is its slot:
        // skipping one would shift the later cards on loading.
        foreach (var card in cards)
        {
            array.Add(new JsonObject
            {
                ["m_id"] = card.m_id,
                ["m_currentStarLevel"] = card.m_currentStarLevel,
                ["m_shouldUse"] = card.m_shouldUse,
                ["m_indexInQuadsArray"] = card.m_indexInQuadsArray,
                ["m_isUpgradable"] = card.m_isUpgradable,
                ["m_isUsedUpgradable"] = card.m_isUsedUpgradable,
                ["m_isHighlightInventory"] = card.m_isHighlightInventory,
                ["m_isSelectedAsCard"] = card.m_isSelectedAsCard,
            });
        }
        return array;
    }

    /// <summary>The board as plain data for the run report: layout, filled cells, the list and counts.</summary>
    public static object Report(CrashCardsContainer board)
    {
        var cells = new List<Dictionary<string, int>>();
        for (var i = 0; i < board.m_allInUseCards.Count; i++)
        {
            var card = board.m_allInUseCards[i];
            if (!card.isNull())
            {
                // Empties are skipped, so the position has to be recorded: kind 2 at star 1 in
                // entry 4 gives cell 4, id 2, star 1.
                cells.Add(new Dictionary<string, int> { ["cell"] = i, ["id"] = card.m_id, ["star"] = card.m_currentStarLevel });
            }
        }
        var inventory = new List<Dictionary<string, int>>();
        foreach (var card in board.m_inventoryCards)
        {
            // Here the cell is the one the card remembers, or -1 for none, not one it occupies
            // now.
            inventory.Add(new Dictionary<string, int> { ["id"] = card.m_id, ["star"] = card.m_currentStarLevel, ["cell"] = card.m_indexInQuadsArray });
        }
        var unlocked = new List<int>();
        foreach (var kind in board.m_allCards)
        {
            if (kind.m_isUnlocked)
            {
                unlocked.Add(kind.m_id);
            }
        }
        // The filledCells value is the stored counter, while the cells list is built from the
        // entries, so a mismatch between them shows a counter that has drifted.
        return new Dictionary<string, object>
        {
            ["width"] = board.m_gridLayout_WidthCount,
            ["height"] = board.m_gridLayout_HeightCount,
            ["cellEntries"] = board.m_allInUseCards.Count,
            ["filledCells"] = board.m_inUseNotNullCardsCount,
            ["cells"] = cells,
            ["inventoryCount"] = board.m_inventoryCards.Count,
            ["inventory"] = inventory,
            ["unlockedKinds"] = unlocked,
            ["cellPoints"] = GridContainer.ReportCellPoints(),
        };
    }
}
