/*
 * Ties the units in the scene to the cards in the stored board and handles the cell marks shown
 * during a drag. Placing a card builds its unit, links it to the cell and moves the card from the
 * list to the board. During a drag, HighLightAllCombinableGridQuad marks the cells that can merge
 * with the held unit, MyOnDrag finds the cell under the pointer, and
 * NormalizeAllCombinableGridQuad takes the marks away. These share m_combinableGridQuads and
 * m_lastSelectedGridQuad.
 */
using System.Numerics;
using Warboard.Engine.Content;

namespace Warboard.Game.Grid;

public sealed partial class GridContainer
{
    /// <summary>Where the grid-unit templates ("GridUnit_" + kind) lie.</summary>
    public const string GridUnitTemplateFolder = "Assets/Resources/";

    /// <summary>
    /// When this is null, new units are parented to the grid's own transform.
    /// </summary>
    public Transform? m_unitParentContainer;
    /// <summary>
    /// Set by MyOnDrag and reset by TouchNothing; null while the pointer is on no cell.
    /// </summary>
    public GridQuad? m_lastSelectedGridQuad;
    /// <summary>
    /// Refilled by each HighLightAllCombinableGridQuad call. TouchNothing reads it to leave the
    /// colour of these cells alone.
    /// </summary>
    public List<GridQuad> m_combinableGridQuads = new();

    /// <summary>
    /// Looked up through the manager at each use, so the grid holds no reference of its own that
    /// could go stale if the container is replaced.
    /// </summary>
    private static CrashCardsContainer Board => GridDataManager.instance.m_crashCardsContainer;

    public bool clickToUseCard(CrashCardsInUseModel tempModel) =>
        clickToUseCard_raw(tempModel, GridDataManager.instance.getEmptyInUseModelIndex(), -1);

    public bool clickToUseCard_raw(CrashCardsInUseModel tempModel, int inIndex, float delayShowTime)
    {
        if (inIndex < 0 || tempModel.isNull() || !tempModel.m_shouldUse || inIndex >= m_allGridQuads.Length)
        {
            return false;
        }
        // The unit is made while the card is still in the list; only then does the card move to
        // the stored board, at the entry with the cell's index.
        useCard_raw(tempModel, inIndex, delayShowTime);
        Board.RemoveDataInInventory(tempModel);
        Board.setInUseCardWithIndex(tempModel, inIndex);
        Log.Debug("clickToUseCard_raw 上阵成功，则加入到m_inBattleCard");
        tempModel.m_isUsedUpgradable = false;
        // Runs after the card is stored, so the search for merge partners sees the board with the
        // card on it.
        Board.calculateInUse_IsUsedUpgradable_raw(tempModel);
        NormalizeAllCombinableGridQuad();
        return true;
    }

    /// <summary>
    /// The index is not checked here; callers must pass one inside m_allGridQuads, as
    /// clickToUseCard_raw does after its range test.
    /// </summary>
    public void useCard_raw(CrashCardsInUseModel tempModel, int inIndex, float delayShowTime)
    {
        Log.Debug("useCard_raw inIndex=" + inIndex);
        useCard_raw_withGridQuad(tempModel, m_allGridQuads[inIndex], delayShowTime);
    }

    public void useCard_raw_withGridQuad(CrashCardsInUseModel tempModel, GridQuad inGridQuad, float delayShowTime)
    {
        Log.Debug("useCard_raw_withGridQuad ==> inGridQuad = " + inGridQuad.m_index);
        var unit = instantiateGridUnitWith(tempModel, inGridQuad.transform.position, inGridQuad.transform.rotation);
        // A null unit is ignored by crisscrossReference, so a failed build leaves the cell's link
        // unchanged.
        crisscrossReference(inGridQuad, unit);
    }

    public GridUnit? instantiateGridUnitWith(CrashCardsInUseModel tempModel, Vector3 position, Quaternion rotation)
    {
        // The card's id serves as an index into m_allCards, so the order of that list must match
        // the ids. An id outside it, such as -1 for an empty card, finds no kind.
        var kind = tempModel.m_id >= 0 && tempModel.m_id < Board.m_allCards.Count ? Board.m_allCards[tempModel.m_id] : null;
        Template template;
        try
        {
            template = TemplateLibrary.Load(GridUnitTemplateFolder + (kind?.m_cardPrefabName ?? string.Empty));
        }
        catch (TemplateException e)
        {
            Log.Warning("instantiateGridUnitWith: no grid-unit template for " + tempModel + ": " + e.Message);
            return null;
        }
        var go = Instantiate(template, m_unitParentContainer ?? transform);
        // The cell's pose is applied in world space after parenting, so the unit lands on the cell
        // wherever its parent stands.
        go.transform.position = position;
        go.transform.rotation = rotation;
        var unit = go.GetComponent<GridUnit>();
        unit?.initWithStarLevel(tempModel);
        return unit;
    }

    /// <summary>
    /// A missing cell or unit, or a pair already linked, changes nothing. Otherwise both former
    /// partners are released first, so no cell or unit keeps pointing at one that has moved on.
    /// </summary>
    public static void crisscrossReference(GridQuad? inGridQuad, GridUnit? inGridUnit)
    {
        if (!inGridQuad || !inGridUnit || inGridQuad!.m_gridUnit == inGridUnit)
        {
            return;
        }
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

    /// <summary>
    /// Destroys the unit objects and empties the cells, skipping absent cells; the stored cards are
    /// not changed.
    /// </summary>
    public void removeAllInUseGridUnits()
    {
        foreach (var quad in m_allGridQuads)
        {
            if (quad && quad.m_gridUnit)
            {
                Destroy(quad.m_gridUnit!.gameObject);
                quad.m_gridUnit = null;
            }
        }
    }

    public void recallAllUnits(bool isForMergeAll)
    {
        // The cards go back to the list before their units are destroyed; isForMergeAll is handed
        // on to the stored board unchanged.
        Board.moveAllInUseToInventory(isForMergeAll);
        removeAllInUseGridUnits();
    }

    public void mergeAllUnits_mergeInventory()
    {
        while (MergeOneRound())
        {
        }
        Board.recalculate_InUseIsUsedUpgradable_AllIsUpgradable();
    }

    /// <summary>
    /// Each card absorbs at most one later match per pass, and the result tells the caller whether
    /// another pass is worthwhile. Three equal star-0 cards end as one star-1 and one star-0.
    /// </summary>
    public bool MergeOneRound()
    {
        var inventory = Board.m_inventoryCards;
        var merged = false;
        for (var j = 0; j < inventory.Count - 1; j++)
        {
            for (var k = j + 1; k < inventory.Count; k++)
            {
                if (inventory[j].isCombinableWith(inventory[k]))
                {
                    inventory[j].upgradeStarLevel_value();
                    Board.RemoveDataInInventory(inventory[k]);
                    merged = true;
                    break;
                }
            }
        }
        return merged;
    }

    public GridQuad? MyOnDrag(Vector3 touchedPos_local)
    {
        TouchNothing();
        if (m_gridWidthCount <= 0 || m_gridHeightCount <= 0 || m_allGridQuads.Length == 0)
        {
            return null;
        }
        // Local x and y run from -0.5 to 0.5, with row 0 at the top. On a 5 by 5 board the point
        // (0.05, 0.25) gives column 2 (5 × 0.55 = 2.75) and row 1 (5 × 0.25 = 1.25), so index 7.
        // At x = 0.5 the product is 5, which Math.Min brings back to column 4.
        var column = Math.Min((int)(m_gridWidthCount * Math.Clamp(touchedPos_local.X + 0.5f, 0f, 1f)), m_gridWidthCount - 1);
        var row = Math.Min((int)(m_gridHeightCount * (1f - Math.Clamp(touchedPos_local.Y + 0.5f, 0f, 1f))), m_gridHeightCount - 1);
        var index = column + row * m_gridWidthCount;
        // The array may hold fewer cells than width times height; a position beyond its end
        // selects nothing.
        m_lastSelectedGridQuad = index < m_allGridQuads.Length ? m_allGridQuads[index] : null;
        return m_lastSelectedGridQuad;
    }

    public void TouchNothing()
    {
        // A cell marked as a merge target keeps its colour when the pointer leaves it; that mark
        // lasts until NormalizeAllCombinableGridQuad.
        if (m_lastSelectedGridQuad && !m_combinableGridQuads.Contains(m_lastSelectedGridQuad!))
        {
            m_lastSelectedGridQuad!.changeColor(false);
        }
        m_lastSelectedGridQuad = null;
    }

    public void HighLightAllCombinableGridQuad(GridUnit gridUnit)
    {
        m_combinableGridQuads.Clear();
        foreach (var quad in m_allGridQuads)
        {
            // The held unit is left out, since it would otherwise match itself.
            if (quad && quad.m_gridUnit && quad.m_gridUnit != gridUnit && quad.m_gridUnit!.isCanCombinableWith(gridUnit))
            {
                m_combinableGridQuads.Add(quad);
                quad.changeColor(true);
            }
            if (quad)
            {
                // Hidden on each cell, matching or not, so that only the merge colour shows during
                // the drag.
                quad.hideUpgradeEffect_UI();
            }
        }
    }

    /// <summary>
    /// Resets the colour of the marked cells only, then lets each cell decide again whether to show
    /// its upgrade effect. It therefore also serves after a placement, when the possible merges
    /// have changed.
    /// </summary>
    public void NormalizeAllCombinableGridQuad()
    {
        foreach (var quad in m_combinableGridQuads)
        {
            if (quad)
            {
                quad.changeColor(false);
            }
        }
        foreach (var quad in m_allGridQuads)
        {
            if (quad)
            {
                quad.checkToShowUpgradeEffect_UI();
            }
        }
    }
}
