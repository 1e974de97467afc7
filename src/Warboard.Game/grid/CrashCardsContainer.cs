/*
 * Holds the cards in a cell list and an inventory list, and keeps a counter of filled cells beside
 * them. Adding, setting or removing a cell entry adjusts the counter through
 * addInUseNotNullCardsCount, which also updates the count in the UI. The lists are public, so code
 * that writes to the cell list directly must correct the counter itself. Methods here that move
 * cards do not refresh the merge flags; a caller that needs them current must run the calculate
 * methods afterwards.
 */
namespace Warboard.Game.Grid;

/// <summary>
/// The persisted board: every card kind, one entry per cell (an empty cell holds an id -1 entry),
/// the count of filled cells, and the barracks list. Card objects move between these places, never copied.
/// </summary>
public sealed partial class CrashCardsContainer
{
    public const int DefaultLayoutSide = 3;

    public int m_calculateUpgradeCount;
    public List<CrashCardModel> m_allCards = new();
    public int m_gridLayout_WidthCount = DefaultLayoutSide;
    public int m_gridLayout_HeightCount = DefaultLayoutSide;
    public List<CrashCardsInUseModel> m_allInUseCards = new();
    public int m_inUseNotNullCardsCount;
    public List<CrashCardsInUseModel> m_inventoryCards = new();

    /// <summary>
    /// Empties the lists in place, so code that holds one of them sees it emptied. The cell list
    /// ends with no entries at all, not with nine empty ones, and the cells have to be added again.
    /// </summary>
    public void resetData()
    {
        m_allCards.Clear();
        m_allInUseCards.Clear();
        m_inventoryCards.Clear();
        m_inUseNotNullCardsCount = 0;
        m_gridLayout_WidthCount = DefaultLayoutSide;
        m_gridLayout_HeightCount = DefaultLayoutSide;
        m_calculateUpgradeCount = 0;
    }

    /// <summary>
    /// Taken from the layout, whereas getInUseCardsArraySize counts the entries present. After
    /// resetData they are 9 and 0.
    /// </summary>
    public int getGridCount() => m_gridLayout_WidthCount * m_gridLayout_HeightCount;

    public int getInUseCardsArraySize() => m_allInUseCards.Count;

    public CrashCardsInUseModel? getInUseCardAtIndex(int i) => i >= 0 && i < m_allInUseCards.Count ? m_allInUseCards[i] : null;

    public CrashCardsInUseModel? getLastInUseCard() => m_allInUseCards.Count > 0 ? m_allInUseCards[^1] : null;

    public void addInUseCard(CrashCardsInUseModel model)
    {
        m_allInUseCards.Add(model);
        if (!model.isNull())
        {
            addInUseNotNullCardsCount(1);
        }
    }

    /// <summary>
    /// Only a change between empty and filled moves the counter; card for card or empty for empty
    /// leaves it alone. The position must exist. The replaced card is not put anywhere, so the
    /// caller must keep it if it is still needed.
    /// </summary>
    public void setInUseCardWithIndex(CrashCardsInUseModel model, int i)
    {
        var old = m_allInUseCards[i];
        m_allInUseCards[i] = model;
        if (old.isNull() && !model.isNull())
        {
            addInUseNotNullCardsCount(1);
        }
        else if (!old.isNull() && model.isNull())
        {
            addInUseNotNullCardsCount(-1);
        }
    }

    /// <summary>
    /// Takes the entry itself out, so later cells move down by one. To empty a cell and keep the
    /// positions, set an empty card there instead. The counter is adjusted first, while the entry
    /// can still be read.
    /// </summary>
    public void RemoveInUseCardAtIndex(int i)
    {
        if (!m_allInUseCards[i].isNull())
        {
            addInUseNotNullCardsCount(-1);
        }
        m_allInUseCards.RemoveAt(i);
    }

    public void RemoveLastInUseCard()
    {
        if (m_allInUseCards.Count > 0)
        {
            RemoveInUseCardAtIndex(m_allInUseCards.Count - 1);
        }
    }

    public void ClearInUseCardsArray()
    {
        m_allInUseCards.Clear();
        // Set directly, so unlike the single removals this does not call the UI.
        m_inUseNotNullCardsCount = 0;
    }

    /// <summary>
    /// A swap leaves the number of filled cells the same, so the counter needs no change.
    /// </summary>
    public void exchangeInUseCardsPos(int a, int b) => (m_allInUseCards[a], m_allInUseCards[b]) = (m_allInUseCards[b], m_allInUseCards[a]);

    public void setInUseNotNullCardsCount(int n) => m_inUseNotNullCardsCount = n;

    public int getInUseNotNullCardsCount() => m_inUseNotNullCardsCount;

    public void addInUseNotNullCardsCount(int n)
    {
        m_inUseNotNullCardsCount += n;
        GridDataManager.instance.UI_UpdateCardsCount();
    }

    /// <summary>
    /// A list without entries counts as full, since 0 &gt;= 0.
    /// </summary>
    public bool isFull_InUseCards() => m_inUseNotNullCardsCount >= m_allInUseCards.Count;

    /// <summary>The number of filled cells, counted from the entries themselves.</summary>
    public int countNotNullInUseCards()
    {
        var count = 0;
        foreach (var card in m_allInUseCards)
        {
            if (!card.isNull())
            {
                count++;
            }
        }
        return count;
    }

    public int TotalItemCountInInventory() => m_inventoryCards.Count;

    public CrashCardsInUseModel? GetItemDataInInventoryByIndex(int i) => i >= 0 && i < m_inventoryCards.Count ? m_inventoryCards[i] : null;

    public void AddDataInInventory(CrashCardsInUseModel model)
    {
        // Forgets any remembered cell; the card then joins the end of the list, while
        // InsertAtFirstPlaceInInventory puts it at the head with a cell.
        model.m_indexInQuadsArray = -1;
        m_inventoryCards.Add(model);
    }

    public void RemoveDataInInventory(CrashCardsInUseModel model)
    {
        // A card that is not in the list is ignored.
        var index = getIndexOfModelInInventory(model);
        if (index >= 0)
        {
            m_inventoryCards.RemoveAt(index);
        }
    }

    public void ReplaceInInventoryWithModel(CrashCardsInUseModel model, int i) => m_inventoryCards[i] = model;

    public void InsertAtFirstPlaceInInventory(CrashCardsInUseModel model, int cellIndex)
    {
        Log.Debug("InsertAtFirstPlaceInInventory indexInQuadsArray=" + cellIndex);
        model.m_indexInQuadsArray = cellIndex;
        m_inventoryCards.Insert(0, model);
    }

    public void exchangeInventoryCardsPos(int a, int b) => (m_inventoryCards[a], m_inventoryCards[b]) = (m_inventoryCards[b], m_inventoryCards[a]);

    public void exchangeInventoryCardsPos_model(CrashCardsInUseModel modelA, CrashCardsInUseModel modelB)
    {
        var a = getIndexOfModelInInventory(modelA);
        var b = getIndexOfModelInInventory(modelB);
        // If either card is missing, nothing is swapped.
        if (a >= 0 && b >= 0)
        {
            exchangeInventoryCardsPos(a, b);
        }
    }

    /// <summary>Position of that very object in the list (by identity); -1 when absent.</summary>
    public int getIndexOfModelInInventory(CrashCardsInUseModel model)
    {
        for (var i = 0; i < m_inventoryCards.Count; i++)
        {
            // Compared by identity because two separate cards can have the same kind and star
            // level, and the caller means one of them.
            if (ReferenceEquals(m_inventoryCards[i], model))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Recall: every card on the board goes to the head of the list in cell order, remembering its
    /// cell when asked, and its cell becomes empty.
    /// </summary>
    public void moveAllInUseToInventory(bool rememberCells)
    {
        // Runs backwards because each card is inserted at the head. With A in cell 0 and C in cell
        // 2, C goes in first and then A, so the list begins A, C.
        for (var i = m_allInUseCards.Count - 1; i >= 0; i--)
        {
            var card = m_allInUseCards[i];
            if (card.isNull())
            {
                continue;
            }
            var remembered = rememberCells ? GridContainer.CellIndexAt(i) : -1;
            InsertAtFirstPlaceInInventory(card, remembered);
            // A new empty entry takes the card's place, so the list keeps its length and the other
            // cells their positions.
            m_allInUseCards[i] = CrashCardsInUseModel.Empty();
            // Lowered directly, so the UI is not called for each card; a caller that shows the
            // count must update it afterwards.
            m_inUseNotNullCardsCount -= 1;
        }
    }
}
