/*
 * Keeps two records in step: the stored board, whose entry i is the card of cell i, and the units
 * that show those cards in the scene. Placements run through useCard_raw_withGridQuad, which
 * builds a unit from the kind's template and links it to its cell. clickToUseCard_raw and
 * myUseCard also write the card to the stored board, while initGridUnits works the other way and
 * builds units from entries already stored. getEmptyGridQuad judges a cell only by its m_gridUnit,
 * so that link must be cleared whenever a unit leaves.
 */
using System.Numerics;
using Warboard.Engine.Content;

namespace Warboard.Game.Grid;

// Cards onto cells: placing one, building the stored board.
public sealed partial class GridContainer
{
    /// <summary>
    /// A negative index from the search is refused by clickToUseCard_raw, so the result is then
    /// false and the card stays in the list.
    /// </summary>
    public bool clickToUseCard(CrashCardsInUseModel tempModel) =>
        clickToUseCard_raw(tempModel, GridDataManager.instance.getEmptyInUseModelIndex(), -1);

    /// <summary>Puts a barracks card on a free cell; false (and nothing changes) when it cannot stand there.</summary>
    public bool clickToUseCard_raw(CrashCardsInUseModel? tempModel, int inIndex, float delayShowTime)
    {
        if (inIndex < 0 || tempModel is null || tempModel.isNull() || !tempModel.m_shouldUse || inIndex >= m_allGridQuads.Length)
        {
            return false;
        }
        // A cell that already holds a unit keeps it; the card stays in the list rather than overwrite it.
        if (m_allGridQuads[inIndex].m_gridUnit || Board.getInUseCardAtIndex(inIndex) is { } entry && !entry.isNull())
        {
            return false;
        }
        // From here the card changes owner: its unit goes up, then it leaves the list and becomes
        // entry inIndex of the stored board, the same number as its cell.
        useCard_raw(tempModel, inIndex, delayShowTime);
        Board.RemoveDataInInventory(tempModel);
        Board.setInUseCardWithIndex(tempModel, inIndex);
        Log.Debug("clickToUseCard_raw 上阵成功，则加入到m_inBattleCard");
        // The flag is cleared before the board is searched for merge partners, so no value from
        // the card's time in the list is carried over. The cells redo their upgrade effect last,
        // once the flags are up to date.
        tempModel.m_isUsedUpgradable = false;
        Board.calculateInUse_IsUsedUpgradable_raw(tempModel);
        NormalizeAllCombinableGridQuad();
        return true;
    }

    /// <summary>
    /// An index outside the cells is ignored without an error. The stored board is not touched
    /// here, so callers that add a new card must record it themselves.
    /// </summary>
    public void useCard_raw(CrashCardsInUseModel tempModel, int inIndex, float delayShowTime)
    {
        Log.Debug("useCard_raw inIndex=" + inIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (inIndex >= 0 && inIndex < m_allGridQuads.Length)
        {
            useCard_raw_withGridQuad(tempModel, m_allGridQuads[inIndex], delayShowTime);
        }
    }

    /// <summary>
    /// Returns null when no unit could be built; the cell then keeps whatever link it had.
    /// </summary>
    public GridUnit? useCard_raw_withGridQuad(CrashCardsInUseModel tempModel, GridQuad inGridQuad, float delayShowTime)
    {
        Log.Debug("useCard_raw_withGridQuad ==> inGridQuad = " + inGridQuad);
        var unit = instantiateGridUnitWith(tempModel, inGridQuad.transform.position, inGridQuad.transform.rotation);
        if (unit is null)
        {
            return null;
        }
        unit.delayShowTime(delayShowTime);
        crisscrossReference(inGridQuad, unit);
        return unit;
    }

    /// <summary>Creates the kind's grid-unit template at a pose under the unit container and shows the card on it.</summary>
    public GridUnit? instantiateGridUnitWith(CrashCardsInUseModel tempModel, Vector3 position, Quaternion rotation)
    {
        var kind = GridDataManager.instance.getCrashCardModel(tempModel.m_id);
        var template = kind is null ? null : loadGridUnitTemplate(kind.m_cardPrefabName);
        if (template is null)
        {
            Log.Error($"instantiateGridUnitWith: card kind {tempModel.m_id} has no grid-unit template.");
            return null;
        }
        // Without a unit container the unit is parented to the grid itself.
        var unitObject = template.Instantiate(m_unitParentContainer ? m_unitParentContainer : transform);
        unitObject.transform.SetPositionAndRotation(position, rotation);
        var unit = unitObject.GetComponent<GridUnit>();
        if (unit is null)
        {
            Log.Error($"instantiateGridUnitWith: '{template.AssetPath}' holds no GridUnit.");
            // The object is already in the scene at this point, so it is destroyed rather than
            // left standing without a cell.
            Destroy(unitObject);
            return null;
        }
        unit.initWithStarLevel(tempModel);
        return unit;
    }

    /// <summary>
    /// Gives null both for a missing template file and for one that fails to load. Only the second
    /// is logged here; the caller logs the card kind in either case.
    /// </summary>
    private static Template? loadGridUnitTemplate(string prefabName)
    {
        var path = AssetUtility.GetArtTemplateAsset(prefabName);
        if (!AssetPaths.Exists(path + ".json"))
        {
            return null;
        }
        try
        {
            return TemplateLibrary.Load(path);
        }
        catch (TemplateException e)
        {
            Log.Error("instantiateGridUnitWith: " + e.Message);
            return null;
        }
    }

    /// <summary>Links a cell and a unit both ways, first unlinking whatever each stood with.</summary>
    public static void crisscrossReference(GridQuad? inGridQuad, GridUnit? inGridUnit)
    {
        if (!inGridQuad || !inGridUnit || inGridQuad!.m_gridUnit == inGridUnit)
        {
            return;
        }
        // Both old partners must forget their link before the new one is made. If unit U moves
        // from cell A to cell B where V stands, V loses its cell, A loses its unit, and then B and
        // U point at each other. V is only unlinked, not destroyed.
        if (inGridQuad.m_gridUnit)
        {
            inGridQuad.m_gridUnit!.m_GridQuad = null;
        }
        if (inGridUnit!.m_GridQuad)
        {
            inGridUnit.m_GridQuad!.m_gridUnit = null;
        }
        inGridQuad.m_gridUnit = inGridUnit;
        inGridUnit.m_GridQuad = inGridQuad;
    }

    /// <summary>Puts a barracks card on a cell at once; the caller takes it out of the list.</summary>
    public void myUseCard(CrashCardsInUseModel inventoryCard, GridQuad emptyQuad)
    {
        // initGridUnits sends a stored card without this flag back to the list, so it is set
        // before the card goes on the board.
        inventoryCard.m_shouldUse = true;
        useCard_raw_withGridQuad(inventoryCard, emptyQuad, -1);
        Board.setInUseCardWithIndex(inventoryCard, emptyQuad.m_index);
    }

    /// <summary>
    /// Cells come in array order and the scan stops at neededCount. Asking for 5 when 3 are free
    /// gives 3; asking for zero gives an empty list.
    /// </summary>
    public List<GridQuad> getEmptyGridQuad(int neededCount)
    {
        var free = new List<GridQuad>();
        for (var i = 0; i < m_allGridQuads.Length && free.Count < neededCount; i++)
        {
            if (!m_allGridQuads[i].m_gridUnit)
            {
                free.Add(m_allGridQuads[i]);
            }
        }
        return free;
    }

    public int getUsedCardsCountInScene()
    {
        var count = 0;
        foreach (var quad in m_allGridQuads)
        {
            if (quad.m_gridUnit)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Stored cards are left as they are. Clearing the link frees the cell at once, which
    /// UseAllCardsInInventory needs when it follows a recall.
    /// </summary>
    public void removeAllInUseGridUnits()
    {
        foreach (var quad in m_allGridQuads)
        {
            if (quad.m_gridUnit)
            {
                Destroy(quad.m_gridUnit!.gameObject);
                quad.m_gridUnit = null;
            }
        }
    }

    /// <summary>Stands up the stored board: surplus entries go to the list, usable cards get their units.</summary>
    public void initGridUnits()
    {
        var board = Board;
        var cells = m_allGridQuads.Length;
        // Surplus entries are taken from the end so that the remaining cards keep their cells.
        // With 27 entries and 25 cells, entry 26 goes first and then 25; empty ones are dropped
        // without reaching the list.
        while (board.getInUseCardsArraySize() > cells)
        {
            var last = board.getLastInUseCard();
            if (last is not null && !last.isNull())
            {
                board.AddDataInInventory(last);
            }
            board.RemoveLastInUseCard();
        }
        for (var i = 0; i < board.getInUseCardsArraySize();)
        {
            var card = board.getInUseCardAtIndex(i)!;
            if (i >= cells)
            {
                board.RemoveInUseCardAtIndex(i);
                if (!card.isNull())
                {
                    board.AddDataInInventory(card);
                }
                continue;
            }
            if (card.isNull())
            {
                i++;
                continue;
            }
            if (!card.m_shouldUse)
            {
                // Its cell is emptied in place: removing the entry would move every later card to another cell.
                board.setInUseCardWithIndex(CrashCardsInUseModel.Empty(), i);
                board.AddDataInInventory(card);
                i++;
                continue;
            }
            // The entry's index is also its cell's index, and the card is already stored, so only
            // the unit has to be made.
            useCard_raw(card, i, -1);
            i++;
        }
    }
}
