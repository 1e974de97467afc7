using System.Text.Json;
using Warboard.Game.Profile;

namespace Warboard.Game.Grid;

/// <summary>
/// Reads a stored board that may be damaged or edited. The card kinds come from the card table (the
/// stored list only contributes which kinds were unlocked); cells with unknown cards become empty,
/// star levels are clamped to 0..9, empty or unknown barracks entries are dropped, the filled-cell
/// count is recounted. Each repair is logged naming the field; every valid card is kept.
/// </summary>
public static class BoardSanitiser
{
    public const int MaxLayoutSide = 16;
    public const int MaxCellEntries = MaxLayoutSide * MaxLayoutSide;
    private const string Where = "Board";

    /// <summary>The board, or null when the stored value is not an object at all.</summary>
    public static CrashCardsContainer? Read(JsonElement root, IReadOnlyList<CrashCardModel> tableKinds)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"{Where}: the stored value is {LenientJson.Describe(root)}, not an object; building the starting board.");
            return null;
        }
        var board = new CrashCardsContainer
        {
            m_calculateUpgradeCount = LenientJson.ReadInt(root, "m_calculateUpgradeCount", 0, 0, int.MaxValue, Where),
            m_gridLayout_WidthCount = ReadSide(root, "m_gridLayout_WidthCount"),
            m_gridLayout_HeightCount = ReadSide(root, "m_gridLayout_HeightCount"),
        };
        ReadKinds(root, board.m_allCards, tableKinds);
        var kindCount = board.m_allCards.Count;
        ReadCells(root, board, kindCount);
        ReadInventory(root, board.m_inventoryCards, kindCount);
        Recount(root, board);
        UnlockPresentKinds(board);
        return board;
    }

    private static int ReadSide(JsonElement root, string name) =>
        LenientJson.ReadInt(root, name, CrashCardsContainer.DefaultLayoutSide, 1, MaxLayoutSide, Where);

    // Kind ids are list positions, so the table decides the list; the save only says what was unlocked.
    private static void ReadKinds(JsonElement root, List<CrashCardModel> kinds, IReadOnlyList<CrashCardModel> tableKinds)
    {
        foreach (var kind in tableKinds)
        {
            kinds.Add(new CrashCardModel { m_id = kind.m_id, m_cardPrefabName = kind.m_cardPrefabName, m_starStartLevel = kind.m_starStartLevel });
        }
        if (!LenientJson.TryGetArray(root, "m_allCards", Where, out var array))
        {
            return;
        }
        var index = 0;
        foreach (var element in array.EnumerateArray())
        {
            var where = $"{Where} m_allCards[{index++}]";
            if (element.ValueKind != JsonValueKind.Object
                || !LenientJson.TryReadIntProperty(element, "m_id", out var id)
                || id < 0 || id >= kinds.Count)
            {
                Log.Warning($"{where}: not a card kind of the card table; ignored.");
                continue;
            }
            kinds[id].m_isUnlocked |= LenientJson.ReadBool(element, "m_isUnlocked", false, where);
        }
    }

    private static void ReadCells(JsonElement root, CrashCardsContainer board, int kindCount)
    {
        if (!LenientJson.TryGetArray(root, "m_allInUseCards", Where, out var array))
        {
            return;
        }
        var index = 0;
        foreach (var element in array.EnumerateArray())
        {
            var where = $"{Where} m_allInUseCards[{index}]";
            var card = ReadCard(element, where, kindCount) ?? CrashCardsInUseModel.Empty();
            if (index >= MaxCellEntries)
            {
                if (!card.isNull())
                {
                    Log.Warning($"{where}: past the largest board ({MaxCellEntries} cells); card moved to the barracks list.");
                    board.m_inventoryCards.Add(card);
                }
            }
            else
            {
                board.m_allInUseCards.Add(card);
            }
            index++;
        }
    }

    private static void ReadInventory(JsonElement root, List<CrashCardsInUseModel> inventory, int kindCount)
    {
        if (!LenientJson.TryGetArray(root, "m_inventoryCards", Where, out var array))
        {
            return;
        }
        var index = 0;
        foreach (var element in array.EnumerateArray())
        {
            var where = $"{Where} m_inventoryCards[{index++}]";
            var card = ReadCard(element, where, kindCount);
            if (card is null || card.isNull())
            {
                Log.Warning($"{where}: not a card; dropped from the barracks list.");
                continue;
            }
            inventory.Add(card);
        }
    }

    // Null when the entry is not an object or names a kind the game does not have.
    private static CrashCardsInUseModel? ReadCard(JsonElement element, string where, int kindCount)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"{where}: holds {LenientJson.Describe(element)}, not a card entry; read as empty.");
            return null;
        }
        var id = LenientJson.ReadInt(element, "m_id", CrashCardsInUseModel.s_notInUseId, int.MinValue, int.MaxValue, where);
        if (id != CrashCardsInUseModel.s_notInUseId && (id < 0 || id >= kindCount))
        {
            Log.Warning($"{where}: 'm_id' {id} is not a card kind; read as empty.");
            return null;
        }
        var card = new CrashCardsInUseModel
        {
            m_id = id,
            m_currentStarLevel = LenientJson.ReadInt(element, "m_currentStarLevel", 0, 0, CrashCardsInUseModel.s_maxStarLevelIndex, where),
            m_shouldUse = LenientJson.ReadBool(element, "m_shouldUse", true, where),
            m_indexInQuadsArray = ReadRememberedCell(element, where),
            m_isUpgradable = LenientJson.ReadBool(element, "m_isUpgradable", false, where),
            m_isUsedUpgradable = LenientJson.ReadBool(element, "m_isUsedUpgradable", false, where),
            m_isHighlightInventory = LenientJson.ReadBool(element, "m_isHighlightInventory", false, where),
            m_isSelectedAsCard = LenientJson.ReadBool(element, "m_isSelectedAsCard", false, where),
        };
        return card;
    }

    private static int ReadRememberedCell(JsonElement element, string where)
    {
        var cell = LenientJson.ReadInt(element, "m_indexInQuadsArray", -1, int.MinValue, int.MaxValue, where);
        if (cell >= -1 && cell < MaxCellEntries)
        {
            return cell;
        }
        LenientJson.Warn(where, "m_indexInQuadsArray", $"is {cell}, not a cell", "set to -1");
        return -1;
    }

    private static void Recount(JsonElement root, CrashCardsContainer board)
    {
        var counted = board.countNotNullInUseCards();
        var stored = LenientJson.ReadInt(root, "m_inUseNotNullCardsCount", counted, int.MinValue, int.MaxValue, Where);
        if (stored != counted)
        {
            LenientJson.Warn(Where, "m_inUseNotNullCardsCount", $"says {stored} but {counted} cells hold a card", $"set to {counted}");
        }
        board.m_inUseNotNullCardsCount = counted;
    }

    private static void UnlockPresentKinds(CrashCardsContainer board)
    {
        foreach (var card in board.m_allInUseCards)
        {
            Unlock(board, card);
        }
        foreach (var card in board.m_inventoryCards)
        {
            Unlock(board, card);
        }
    }

    private static void Unlock(CrashCardsContainer board, CrashCardsInUseModel card)
    {
        if (card.isNull() || board.m_allCards[card.m_id].m_isUnlocked)
        {
            return;
        }
        Log.Warning($"{Where}: card kind {card.m_id} is on the board but was not unlocked; unlocked it.");
        board.m_allCards[card.m_id].m_isUnlocked = true;
    }
}
