namespace Warboard.Game.Tests.TestSupport;

/// <summary>Stored-board JSON for tests.</summary>
public static class BoardFixtures
{
    /// <summary>A board of width × height empty cells with one card entry at <paramref name="cell"/>; all kinds unlocked.</summary>
    public static string Board(int width, int height, string card, int cell)
    {
        var cells = Enumerable.Range(0, width * height).Select(i => i == cell ? card : """{"m_id":-1}""");
        return Board(width, height, "[" + string.Join(',', cells) + "]", "[]", 1);
    }

    public static string Board(int width, int height, string cellsJson, string inventoryJson, int storedCount)
    {
        var kinds = string.Join(',', Enumerable.Range(0, 8).Select(id => $$"""{"m_id":{{id}},"m_isUnlocked":true}"""));
        return $$"""
            {"m_calculateUpgradeCount":3,"m_allCards":[{{kinds}}],"m_gridLayout_WidthCount":{{width}},"m_gridLayout_HeightCount":{{height}},
             "m_allInUseCards":{{cellsJson}},"m_inUseNotNullCardsCount":{{storedCount}},"m_inventoryCards":{{inventoryJson}}}
            """;
    }
}
