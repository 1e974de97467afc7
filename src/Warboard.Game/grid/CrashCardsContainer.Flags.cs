/*
 * Works out which cards have a merge partner and stores the answer in two flags on the cards. The
 * m_isUpgradable flag takes in partners on cells and in the inventory, while m_isUsedUpgradable
 * concerns cells only. The full rebuild clears both lists, then runs the cell pass and the
 * inventory pass. The add, remove and calculateAll methods touch just one card and its partners,
 * so they rely on the other flags being right already. In all of them isCombinableWith decides
 * what a partner is.
 */
namespace Warboard.Game.Grid;

// Merge-partner flags: derived display data, rebuilt in full at load and after a merge-all,
// and updated incrementally after single moves.
public sealed partial class CrashCardsContainer
{
    public void calculateUpgradableCards()
    {
        // Logs the number before it is raised, so the first rebuild after resetData logs 0.
        Log.Debug("calculateUpgradableCards m_calculateUpgradeCount=" + m_calculateUpgradeCount);
        m_calculateUpgradeCount++;
        recalculate_InUseIsUsedUpgradable_AllIsUpgradable();
    }

    /// <summary>
    /// Both lists are cleared before either pass, because the cell pass also marks inventory cards
    /// and a later clear would wipe those marks. That is why both passes are called with false.
    /// </summary>
    public void recalculate_InUseIsUsedUpgradable_AllIsUpgradable()
    {
        clearInUseFlags();
        clearInventoryFlags();
        recalculateInUse_IsUpgradable_IsUsedUpgradable(false);
        recalculateInventory_IsUpgradable(false);
    }

    /// <summary>
    /// With clearFirst only the cell cards are cleared. Inventory flags stay as they were, and this
    /// pass can only add to them.
    /// </summary>
    public void recalculateInUse_IsUpgradable_IsUsedUpgradable(bool clearFirst)
    {
        if (clearFirst)
        {
            clearInUseFlags();
        }
        for (var i = 0; i < m_allInUseCards.Count; i++)
        {
            // Empty entries take part like cards: two empties compare as combinable, and the flags
            // this gives them are stored but never shown.
            var card = m_allInUseCards[i];
            // A marked card was matched by an earlier cell, whose turn also marked the inventory
            // partners. With equal cards in cells 0, 2 and 5, cell 0 marks all three, and 2 and 5
            // are skipped. This needs flags that were clear at the start.
            if (card.m_isUsedUpgradable)
            {
                continue;
            }
            var found = false;
            for (var k = i + 1; k < m_allInUseCards.Count; k++)
            {
                var other = m_allInUseCards[k];
                if (other.isCombinableWith(card))
                {
                    other.m_isUpgradable = true;
                    other.m_isUsedUpgradable = true;
                    found = true;
                }
            }
            // Set before the inventory is searched, because this flag is for partners on cells; an
            // inventory match below leads only to m_isUpgradable.
            if (found)
            {
                card.m_isUsedUpgradable = true;
            }
            foreach (var item in m_inventoryCards)
            {
                if (item.isCombinableWith(card))
                {
                    item.m_isUpgradable = true;
                    found = true;
                }
            }
            if (found)
            {
                card.m_isUpgradable = true;
            }
        }
    }

    /// <summary>
    /// Compares inventory cards only with one another. Matches with cells come from the cell pass,
    /// so passing true here drops those marks until that pass runs again.
    /// </summary>
    public void recalculateInventory_IsUpgradable(bool clearFirst)
    {
        if (clearFirst)
        {
            clearInventoryFlags();
        }
        for (var i = 0; i < m_inventoryCards.Count; i++)
        {
            var card = m_inventoryCards[i];
            // The skip relies on a card's partners having been marked in the same turn as the card
            // itself.
            if (card.m_isUpgradable)
            {
                continue;
            }
            var found = false;
            for (var k = i + 1; k < m_inventoryCards.Count; k++)
            {
                if (m_inventoryCards[k].isCombinableWith(card))
                {
                    m_inventoryCards[k].m_isUpgradable = true;
                    found = true;
                }
            }
            card.m_isUpgradable |= found;
        }
    }

    /// <summary>
    /// Rebuilds the on-cell marker alone, leaving m_isUpgradable and the inventory as they are.
    /// Each pair is compared once: 9 entries make 36 comparisons.
    /// </summary>
    public void recalculateInUse_IsUsedUpgradable()
    {
        foreach (var card in m_allInUseCards)
        {
            card.m_isUsedUpgradable = false;
        }
        for (var i = 0; i < m_allInUseCards.Count; i++)
        {
            for (var k = i + 1; k < m_allInUseCards.Count; k++)
            {
                if (m_allInUseCards[k].isCombinableWith(m_allInUseCards[i]))
                {
                    m_allInUseCards[i].m_isUsedUpgradable = true;
                    m_allInUseCards[k].m_isUsedUpgradable = true;
                }
            }
        }
    }

    /// <summary>True when two cards on the board's cells can merge.</summary>
    public bool HasMergeOnBoard()
    {
        for (var i = 0; i < m_allInUseCards.Count; i++)
        {
            for (var k = i + 1; k < m_allInUseCards.Count; k++)
            {
                // Without the empty test, two empty cells would count as a merge, since they
                // compare as combinable. The stored flags are not used, so the answer does not
                // depend on a rebuild.
                if (!m_allInUseCards[i].isNull() && m_allInUseCards[k].isCombinableWith(m_allInUseCards[i]))
                {
                    return true;
                }
            }
        }
        return false;
    }

    public void clearInUseFlags()
    {
        foreach (var card in m_allInUseCards)
        {
            card.clearFlags();
        }
    }

    public void clearInventoryFlags()
    {
        foreach (var card in m_inventoryCards)
        {
            card.clearFlags();
        }
    }

    /// <summary>Marks every board partner of a card and the card itself; never clears a flag.</summary>
    public void calculateInUse_IsUsedUpgradable_raw(CrashCardsInUseModel card)
    {
        Log.Debug("calculateInUse_IsUsedUpgradable_raw");
        var count = 0;
        foreach (var other in m_allInUseCards)
        {
            // The card may already be in the list and must not count as its own partner.
            if (ReferenceEquals(other, card) || !other.isCombinableWith(card))
            {
                continue;
            }
            other.m_isUsedUpgradable = true;
            count++;
            Log.Debug("calculateInUse_IsUsedUpgradable_raw countOfIsUsedUpgradable=" + count);
        }
        if (count > 0)
        {
            Log.Debug("calculateInUse_IsUsedUpgradable_raw dataA.m_isUsedUpgradable=true");
            card.m_isUsedUpgradable = true;
        }
    }

    /// <summary>A card has just been put on a cell.</summary>
    public void calculateInUse_IsUsedUpgradable_add(CrashCardsInUseModel? card)
    {
        if (card is null)
        {
            return;
        }
        // Cleared first because the raw step only sets flags: a card that arrives with an old
        // marker and finds no partner on the cells must end unmarked.
        card.m_isUsedUpgradable = false;
        calculateInUse_IsUsedUpgradable_raw(card);
    }

    /// <summary>A card has just left the board: a card whose only board partner it was loses its marker.</summary>
    public void calculateInUse_IsUsedUpgradable_remove(CrashCardsInUseModel? card)
    {
        if (card is null)
        {
            return;
        }
        var count = 0;
        CrashCardsInUseModel? last = null;
        foreach (var other in m_allInUseCards)
        {
            if (ReferenceEquals(other, card) || !other.isCombinableWith(card))
            {
                continue;
            }
            count++;
            last = other;
        }
        // The count leaves out the departed card. A single remaining partner has nobody left on
        // the cells and loses its marker, while two or more still have each other and keep theirs.
        if (count <= 1 && last is not null)
        {
            last.m_isUsedUpgradable = false;
        }
    }

    /// <summary>
    /// Marks the partners in one list and returns their number. The card's own flag is left to the
    /// caller, which needs the sum over both lists.
    /// </summary>
    public int calculateIsUpgradable_raw(List<CrashCardsInUseModel> list, CrashCardsInUseModel card)
    {
        var count = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var element = list[i];
            if (ReferenceEquals(element, card) || !element.isCombinableWith(card))
            {
                continue;
            }
            element.m_isUpgradable = true;
            Log.Debug("combine: model=" + card + ", cards[" + i + "]=" + element);
            count++;
        }
        return count;
    }

    public void calculateAll_IsUpgradable_raw(CrashCardsInUseModel card)
    {
        var partners = calculateIsUpgradable_raw(m_allInUseCards, card) + calculateIsUpgradable_raw(m_inventoryCards, card);
        // Assigned, not just set, so a card without partners ends false; 0 partners on cells and 2
        // in the inventory give true.
        card.m_isUpgradable = partners > 0;
    }

    /// <summary>After a card was created, merged into or removed: refresh the flags around it.</summary>
    public void calculateAll_IsUpgradable(CrashCardsInUseModel? dataAdded, CrashCardsInUseModel? dataDecreased)
    {
        if (dataDecreased is not null)
        {
            // One partner is enough to refresh the group. If two equal cards remain, the first
            // finds the second and both stay marked; if one remains, it finds none and ends false.
            // The removed card must already be out of both lists, or it would be counted as a
            // partner.
            var partner = FirstCombinable(m_allInUseCards, dataDecreased) ?? FirstCombinable(m_inventoryCards, dataDecreased);
            if (partner is not null)
            {
                partner.m_isUpgradable = false;
                calculateAll_IsUpgradable_raw(partner);
            }
        }
        if (dataAdded is not null)
        {
            dataAdded.m_isUpgradable = false;
            calculateAll_IsUpgradable_raw(dataAdded);
        }
    }

    /// <summary>
    /// Passes over empty entries and the card itself, and gives null when nothing matches, which
    /// lets the caller go on to the inventory.
    /// </summary>
    private static CrashCardsInUseModel? FirstCombinable(List<CrashCardsInUseModel> list, CrashCardsInUseModel card)
    {
        foreach (var element in list)
        {
            if (!ReferenceEquals(element, card) && !element.isNull() && element.isCombinableWith(card))
            {
                return element;
            }
        }
        return null;
    }
}
