/*
 * Merges cards only while they are in the barracks list: units on the board are first recalled,
 * their cards are merged pairwise, and the survivors are placed again. MergeOneRound does a single
 * pass, and the other merge methods repeat it until a pass changes nothing. That repetition ends
 * because each merge removes one card from the list.
 */
namespace Warboard.Game.Grid;

// Recalling the board into the barracks list, merging the list, and putting it back.
public sealed partial class GridContainer
{
    public void recallAllUnits(bool isForMergeAll)
    {
        Board.moveAllInUseToInventory(isForMergeAll);
        removeAllInUseGridUnits();
    }

    public void mergeAllUnits() => mergeAllUnits_mergeInventory();

    /// <summary>
    /// The merge flags are recalculated once after the last pass, since merges change both the
    /// levels and the number of cards they depend on.
    /// </summary>
    public void mergeAllUnits_mergeInventory()
    {
        while (MergeOneRound())
        {
        }
        Board.recalculate_InUseIsUsedUpgradable_AllIsUpgradable();
    }

    public void mergeAllUnits_recallMergeUse()
    {
        recallAllUnits(true);
        while (MergeOneRound())
        {
        }
        UseAllCardsInInventory();
    }

    public bool MergeOneRound_inventory() => MergeOneRound();

    /// <summary>One pass over the barracks list: each card takes the first later card it merges with.</summary>
    public bool MergeOneRound()
    {
        var inventory = Board.m_inventoryCards;
        var merged = false;
        for (var j = 0; j < inventory.Count - 1; j++)
        {
            var card = inventory[j];
            // Four star-0 cards of one kind become two star-1 cards in the first pass, one star-2
            // card in the second, and the third pass returns false. The inner loop must end after
            // a merge because the removal shifts the list under k.
            for (var k = j + 1; k < inventory.Count; k++)
            {
                if (!card.isCombinableWith(inventory[k]))
                {
                    continue;
                }
                card.upgradeStarLevel_value();
                Board.RemoveDataInInventory(inventory[k]);
                merged = true;
                break;
            }
        }
        return merged;
    }

    /// <summary>
    /// Counts only passes that merged something; the final pass that finds nothing is left out.
    /// </summary>
    public int iterateMergeInventory()
    {
        var passes = 0;
        while (MergeOneRound())
        {
            passes++;
        }
        return passes;
    }

    public int iterateMergeAll() => iterateMergeInventory();

    /// <summary>Barracks cards back onto the board: first each to the cell it remembers, then the rest to free cells.</summary>
    public void UseAllCardsInInventory()
    {
        var inventory = Board.m_inventoryCards;
        if (inventory.Count == 0)
        {
            return;
        }
        // Placing a card removes it from the list and the next one slides into p, so p advances
        // only past cards that stay. If two cards remember the same cell, the earlier one gets it
        // and the other waits for a free cell.
        for (var p = 0; p < m_allGridQuads.Length && p < inventory.Count;)
        {
            var card = inventory[p];
            var remembered = card.m_indexInQuadsArray;
            if (remembered >= 0 && remembered < m_allGridQuads.Length && !m_allGridQuads[remembered].m_gridUnit)
            {
                myUseCard(card, m_allGridQuads[remembered]);
                Board.RemoveDataInInventory(card);
                continue;
            }
            p++;
        }
        // Counted after the first step, so only cards still waiting ask for cells. With 7 waiting
        // and 3 cells free, 3 are placed and 4 stay in the list.
        var emptyQuads = getEmptyGridQuad(inventory.Count);
        Log.Debug("UseAllCardsInInventory emptyQuads COUNT=" + emptyQuads.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var quad in emptyQuads)
        {
            if (inventory.Count == 0)
            {
                break;
            }
            var card = inventory[0];
            myUseCard(card, quad);
            Board.RemoveDataInInventory(card);
        }
    }
}
