/*
 * Finishes a drag that began on a unit standing on the board. EndHandle_SelectUnitToCard goes by
 * m_isGhostCardShowing: over the list the unit's card is parked, merged or swapped with a listed
 * card, and over the board the unit goes back, merges, swaps or moves. These steps have to keep
 * the Board data, the links between cell and unit, and the unit objects in step. VacateCellOf
 * frees a cell in data and links, and RefreshList follows where the inventory has changed.
 */
using Warboard.Engine.UI;

namespace Warboard.Game.Grid;

public sealed partial class TouchScreenExchangeUnit
{
    /// <summary>A unit picked up from the board is let go: over the list it parks, merges or swaps; over the board it moves, swaps or merges.</summary>
    public void EndHandle_SelectUnitToCard(PointerEventData eventData)
    {
        // Needs m_selectedGridUnit to be set, as it is used without a check.
        var unit = m_selectedGridUnit!;
        if (m_isGhostCardShowing)
        {
            ReleaseUnitOverList(unit, eventData);
            return;
        }
        unit.setUIVisible(false);
        var target = m_targetGridQuad;
        var targetUnit = target ? target!.m_gridUnit : null;
        if (!target)
        {
            // No cell was aimed at, so the unit returns to where it was picked up and the board
            // data stays as it was.
            unit.transform.position = m_selectedGridUnit_originalPos;
            changeTargetTransform(unit);
        }
        else if (targetUnit && targetUnit != unit && targetUnit!.isCanCombinableWith(unit))
        {
            // The test against the unit itself keeps a unit dropped on its own cell from merging
            // with itself. That case goes on to SwapUnits.
            MergeUnitIntoUnit(unit, targetUnit, target!);
        }
        else if (targetUnit)
        {
            SwapUnits(unit, targetUnit!, target!);
        }
        else
        {
            MoveUnitToEmptyCell(unit, target!);
        }
    }

    private void MergeUnitIntoUnit(GridUnit held, GridUnit targetUnit, GridQuad target)
    {
        var heldCard = held.m_model!;
        var targetCard = targetUnit.m_model!;
        // The target unit takes in the held one and stays. The held unit then gives up its cell
        // and is destroyed only after the steps that still read it.
        targetUnit.combineWith(held);
        VacateCellOf(held);
        Board.calculateAll_IsUpgradable(targetCard, heldCard);
        Board.calculateInUse_IsUsedUpgradable_remove(heldCard);
        Board.calculateInUse_IsUsedUpgradable_add(targetCard);
        Destroy(held.gameObject);
        playMergeEffect(target.transform.position);
        changeTargetTransform(target);
    }

    private void SwapUnits(GridUnit held, GridUnit targetUnit, GridQuad target)
    {
        var heldCell = held.m_GridQuad;
        if (!heldCell)
        {
            // A unit without a cell cannot trade places: it goes back where it stood.
            held.transform.position = m_selectedGridUnit_originalPos;
            changeTargetTransform(held);
            return;
        }
        // Plays the effect for the unit that goes to the held unit's old cell. The held unit gets
        // its own from changeTargetTransform at the end.
        playLandEffect(heldCell!.transform.position);
        targetUnit.transform.position = heldCell.transform.position;
        held.transform.position = target.transform.position;
        // Trades the two board entries by index: with the held unit from cell 2 and the target in
        // cell 5, the held card ends up in entry 5 and the other in entry 2.
        Board.exchangeInUseCardsPos(heldCell.m_index, target.m_index);
        // When a unit is dropped on its own cell, both names mean the same unit and its links are
        // already right.
        if (targetUnit != held)
        {
            GridContainer.crisscrossReference(heldCell, targetUnit);
            GridContainer.crisscrossReference(target, held);
        }
        changeTargetTransform(held);
    }

    private void MoveUnitToEmptyCell(GridUnit held, GridQuad target)
    {
        held.transform.position = target.transform.position;
        if (held.m_GridQuad is { } oldCell && oldCell)
        {
            // The target's empty entry goes to the old cell in this exchange, so the old entry
            // needs no clearing of its own.
            Board.exchangeInUseCardsPos(oldCell.m_index, target.m_index);
        }
        GridContainer.crisscrossReference(target, held);
        changeTargetTransform(held);
    }

    private void ReleaseUnitOverList(GridUnit unit, PointerEventData eventData)
    {
        Log.Debug("EndHandle_SelectUnitToCard 卡牌在显示");
        var ray = PointerRay(eventData.position);
        if (ray is null || !RaycastGround(ray.Value, eventData.position, out var hit))
        {
            Log.Debug("EndHandle_SelectUnitToCard 卡牌在显示 => !hitGround");
            // With the ghost showing, a release that finds no surface, or one other than the list,
            // still sends the unit to the barracks. The call hides the ghost itself, hence the
            // early return.
            EndHandle_SelectUnitToCard_FromBattleFieldToInventory();
            return;
        }
        Log.Debug("EndHandle_SelectUnitToCard 卡牌在显示 => hitGround");
        if (hit.Tag != UITag)
        {
            Log.Debug("EndHandle_SelectUnitToCard 卡牌在显示 => hitGround ==> !isUI");
            EndHandle_SelectUnitToCard_FromBattleFieldToInventory();
            return;
        }
        Log.Debug("EndHandle_SelectUnitToCard 卡牌在显示 => hitGround ==> isUI");
        var listed = hit.ListItem ? hit.ListItem!.m_currentData : null;
        var unitCard = unit.m_model!;
        if (listed is null)
        {
            Log.Debug("EndHandle_SelectUnitToCard 卡牌在显示 => hitGround ==> isUI ==> (1)如果射线没击中卡牌，则算拖回军营");
            ParkUnit(unit);
        }
        else if (listed.isCombinableWith(unitCard))
        {
            Log.Debug("EndHandle_SelectUnitToCard 卡牌在显示 => hitGround ==> isUI ==> (2.1)如果可合成，则进行合成");
            // The listed card survives in its slot. The unit's card goes with its unit and is
            // never added to the inventory, which is why ParkUnit is not used here.
            listed.combineWith(unitCard);
            VacateCellOf(unit);
            Board.calculateAll_IsUpgradable(listed, unitCard);
            Board.calculateInUse_IsUsedUpgradable_remove(unitCard);
            Destroy(unit.gameObject);
            RefreshList();
        }
        else
        {
            Log.Debug("EndHandle_SelectUnitToCard 卡牌在显示 => hitGround ==> isUI ==> (2.2)如果不可合成，则交换");
            SwapUnitWithListedCard(unit, listed);
        }
        EndHandle_SelectUnitToCard_HideGhostEntity();
    }

    private void SwapUnitWithListedCard(GridUnit unit, CrashCardsInUseModel listed)
    {
        var unitCard = unit.m_model!;
        var cell = unit.m_GridQuad;
        var listPosition = Board.getIndexOfModelInInventory(listed);
        // Without a cell or a list slot there is nothing to trade, so the unit is parked instead,
        // which also works for a unit without a cell.
        if (!cell || listPosition < 0)
        {
            ParkUnit(unit);
            return;
        }
        listed.m_shouldUse = true;
        // Both places are overwritten directly: with the unit in cell 4 and the listed card in
        // slot 2, the listed card takes entry 4 and the unit's card slot 2. Neither VacateCellOf
        // nor an inventory removal is needed, and the list keeps its length.
        Board.setInUseCardWithIndex(listed, cell!.m_index);
        Board.ReplaceInInventoryWithModel(unitCard, listPosition);
        unitCard.m_indexInQuadsArray = -1;
        Board.calculateInUse_IsUsedUpgradable_remove(unitCard);
        Board.calculateInUse_IsUsedUpgradable_add(listed);
        RefreshList();
        Destroy(unit.gameObject);
        // The old unit's object is given up first, and the grid is then asked to put the listed
        // card on the same cell.
        Grid?.useCard_raw_withGridQuad(listed, cell, -1);
        playLandEffect(cell.transform.position);
    }

    public void EndHandle_SelectUnitToCard_FromBattleFieldToInventory()
    {
        EndHandle_SelectUnitToCard_HideGhostEntity();
        // Takes the unit from m_selectedGridUnit, which must still be set when this is called.
        ParkUnit(m_selectedGridUnit!);
    }

    private void ParkUnit(GridUnit unit)
    {
        var card = unit.m_model!;
        // The cell is freed before the card is added, so that the card is not in a board entry and
        // in the inventory at once.
        VacateCellOf(unit);
        Board.AddDataInInventory(card);
        Board.calculateInUse_IsUsedUpgradable_remove(card);
        RefreshList();
        Destroy(unit.gameObject);
    }

    /// <summary>The unit's cell forgets it and its board entry becomes a new empty one.</summary>
    private static void VacateCellOf(GridUnit unit)
    {
        var cell = unit.m_GridQuad;
        if (!cell)
        {
            return;
        }
        // Writes an empty model and not null, so the entry still holds a model that a later
        // exchange can move.
        Board.setInUseCardWithIndex(CrashCardsInUseModel.Empty(), cell!.m_index);
        // The cell is cleared only if it still points to this unit, so a unit linked there since
        // then keeps its place.
        if (cell.m_gridUnit == unit)
        {
            cell.m_gridUnit = null;
        }
        // With the link gone, a second call for the same unit returns at once and cannot empty a
        // cell that others now use.
        unit.m_GridQuad = null;
    }

    private static void RefreshList()
    {
        if (GridViewDelegate_Crash.Instance is { } list)
        {
            list.RefreshGridViewWhenDataSourceChanged();
        }
        else
        {
            // Without a panel there is no list to redraw, but the card count still has to be
            // updated.
            GridDataManager.instance.UI_UpdateCardsCount();
        }
    }
}
