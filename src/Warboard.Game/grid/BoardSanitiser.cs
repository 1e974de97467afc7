/*
 * Builds a board from stored JSON, replacing or dropping bad entries instead of ending the load.
 * Read works in a fixed order: the kinds come first, because their number decides which card ids
 * are valid, then the cells and the inventory, and last the filled count and the unlock flags,
 * which are derived from the cards just read. Single values go through LenientJson with a fallback
 * and limits. A null result means the root was not an object, and the caller must then supply a
 * board itself.
 */
using System.Text.Json;
using Warboard.Game.Profile;

namespace Warboard.Game.Grid;

/// <summary>
/// Reads a stored board that may be damaged or edited. The card kinds are read back as stored, with the
/// card table filling in kinds and fields the save lacks; cells with unknown cards become empty,
/// star levels are clamped to 0..9, empty or unknown barracks entries are dropped, the filled-cell
/// count is recounted. Each repair is logged naming the field; every valid card is kept.
/// </summary>
public static class BoardSanitiser
{
    public const int MaxLayoutSide = 16;
    /// <summary>
    /// 16 by 16 gives 256 entries, so cell positions run from 0 to 255.
    /// </summary>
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
        // Taken after ReadKinds so that it includes stored kinds beyond the card table: with a
        // table of 10 and a stored kind 11 the count is 12, and cards of kind 11 remain valid.
        var kindCount = board.m_allCards.Count;
        ReadCells(root, board, kindCount);
        ReadInventory(root, board.m_inventoryCards, kindCount);
        // Must follow both card passes: by now unreadable cells are empty and cards past the size
        // limit have moved to the inventory.
        Recount(root, board);
        UnlockPresentKinds(board);
        return board;
    }

    /// <summary>
    /// Falls back to 3 and allows 1 to 16. Each side is read on its own, and the cell list is not
    /// resized to match.
    /// </summary>
    private static int ReadSide(JsonElement root, string name) =>
        LenientJson.ReadInt(root, name, CrashCardsContainer.DefaultLayoutSide, 1, MaxLayoutSide, Where);

    // Kinds are read back as stored, each placed at its id (an id is a list position). Kinds the save
    // lacks come from the card table, so kinds added by a content update can be gained; a stored field
    // that is missing or unreadable takes the table's value.
    private static void ReadKinds(JsonElement root, List<CrashCardModel> kinds, IReadOnlyList<CrashCardModel> tableKinds)
    {
        var stored = LenientJson.TryGetArray(root, "m_allCards", Where, out var array);
        // The table's length is the least size, so a kind the save lacks still gets a slot. A
        // table of 10 and 13 stored entries give slots 0 to 12.
        var slots = new CrashCardModel?[Math.Max(tableKinds.Count, stored ? array.GetArrayLength() : 0)];
        if (stored)
        {
            ReadStoredKinds(array, slots, tableKinds);
        }
        var count = tableKinds.Count;
        // Drops empty slots at the end, but never goes below the table's length. With a table of
        // 10 and 13 slots where only 11 is filled beyond the table, slot 12 is dropped and the
        // count becomes 12.
        for (var id = slots.Length - 1; id >= count; id--)
        {
            if (slots[id] is not null)
            {
                count = id + 1;
            }
        }
        for (var id = 0; id < count; id++)
        {
            // Gaps must be filled, since a kind's id has to equal its list position. In the
            // example above, slot 10 is empty and gets a bare kind.
            kinds.Add(slots[id] ?? KindMissingFromSave(id, tableKinds));
        }
        if (count > tableKinds.Count)
        {
            Log.Warning($"{Where}: card kinds {tableKinds.Count} to {count - 1} are not in the card table; kept as stored with their cards.");
        }
    }

    private static void ReadStoredKinds(JsonElement array, CrashCardModel?[] slots, IReadOnlyList<CrashCardModel> tableKinds)
    {
        var index = 0;
        foreach (var element in array.EnumerateArray())
        {
            var where = $"{Where} m_allCards[{index++}]";
            // The object check comes first because a property can only be read from an object. The
            // id limit keeps the slot lookup below inside the array.
            if (element.ValueKind != JsonValueKind.Object
                || !LenientJson.TryReadIntProperty(element, "m_id", out var id)
                || id < 0 || id >= slots.Length)
            {
                Log.Warning($"{where}: not a card kind id below {slots.Length}; ignored.");
                continue;
            }
            // The first entry for an id wins, and later ones do not overwrite it.
            if (slots[id] is not null)
            {
                Log.Warning($"{where}: a second entry for card kind {id}; ignored.");
                continue;
            }
            // An id past the table has no table row, so ReadKind then falls back to an empty
            // template name and start level 0.
            slots[id] = ReadKind(element, id, id < tableKinds.Count ? tableKinds[id] : null, where);
        }
    }

    /// <summary>
    /// The unlock flag falls back to false and not to the table. UnlockPresentKinds later sets it
    /// for a kind that has a card on the board or in the inventory.
    /// </summary>
    private static CrashCardModel ReadKind(JsonElement element, int id, CrashCardModel? table, string where) => new()
    {
        m_id = id,
        m_cardPrefabName = LenientJson.ReadString(element, "m_cardPrefabName", table?.m_cardPrefabName ?? string.Empty, where),
        m_starStartLevel = LenientJson.ReadInt(element, "m_starStartLevel", table?.m_starStartLevel ?? 0, 0, CrashCardsInUseModel.s_maxStarLevelIndex, where),
        m_isUnlocked = LenientJson.ReadBool(element, "m_isUnlocked", false, where),
    };

    private static CrashCardModel KindMissingFromSave(int id, IReadOnlyList<CrashCardModel> tableKinds)
    {
        if (id < tableKinds.Count)
        {
            var table = tableKinds[id];
            // A new object is made, so unlocking this kind later does not change the table's own
            // entry. It starts locked.
            return new CrashCardModel { m_id = id, m_cardPrefabName = table.m_cardPrefabName, m_starStartLevel = table.m_starStartLevel };
        }
        Log.Warning($"{Where}: card kind {id} is stored neither in the save nor in the card table; kept as a bare kind.");
        return new CrashCardModel { m_id = id };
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
            // An unreadable entry becomes an empty one instead of being skipped, so the cards
            // after it keep their positions.
            var card = ReadCard(element, where, kindCount) ?? CrashCardsInUseModel.Empty();
            // Entries 0 to 255 stay on the board. A card at entry 256 or later goes to the
            // inventory, ahead of the stored inventory cards, which are read afterwards.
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
            // Unlike a cell, an inventory entry has no slot to preserve, so both unreadable and
            // empty entries are left out and the list closes up.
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
        // The full integer range is allowed so that a wrong id reaches the check below and is
        // rejected, not turned into some other kind. A missing id falls back to the empty id,
        // which makes the entry an empty card.
        var id = LenientJson.ReadInt(element, "m_id", CrashCardsInUseModel.s_notInUseId, int.MinValue, int.MaxValue, where);
        if (id != CrashCardsInUseModel.s_notInUseId && (id < 0 || id >= kindCount))
        {
            Log.Warning($"{where}: 'm_id' {id} is not a card kind; read as empty.");
            return null;
        }
        // A missing m_shouldUse reads as true, while the merge and display flags read as false.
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
        // Accepts -1, meaning no remembered cell, and 0 to 255; a stored 256 becomes -1. Only the
        // largest board is considered here, not the board's own width and height.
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
        // The counted value is also the fallback, so a save without this field causes no mismatch
        // warning here. A stored 5 with 4 filled cells is reported and becomes 4.
        var stored = LenientJson.ReadInt(root, "m_inUseNotNullCardsCount", counted, int.MinValue, int.MaxValue, Where);
        if (stored != counted)
        {
            LenientJson.Warn(Where, "m_inUseNotNullCardsCount", $"says {stored} but {counted} cells hold a card", $"set to {counted}");
        }
        // Assigned directly, because addInUseNotNullCardsCount would also call the UI through
        // GridDataManager.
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
        // The empty test must come first, since an empty card's id of -1 cannot index the kinds.
        // For other cards the lookup works because ReadCard limits ids to the kind count and
        // ReadKinds puts each kind at its id.
        if (card.isNull() || board.m_allCards[card.m_id].m_isUnlocked)
        {
            return;
        }
        Log.Warning($"{Where}: card kind {card.m_id} is on the board but was not unlocked; unlocked it.");
        // Later cards of the same kind now return early, so a kind is reported once however many
        // cards it has.
        board.m_allCards[card.m_id].m_isUnlocked = true;
    }
}
