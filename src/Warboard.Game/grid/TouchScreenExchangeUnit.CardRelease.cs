/*
 * Finishes a drag that began on a card of the barracks list. EndHandle_SelectCardToUnit picks the
 * outcome: with the ghost showing, the release is treated as over the list, otherwise
 * m_targetGridQuad is the cell aimed at, and with neither the drag is undone. The temporary unit
 * m_gridUnitGeneratedByUICards stands for the card on the board; deploying and swapping keep it as
 * the real unit, while merging and cancelling destroy it. Outcomes that change cards finish the
 * data first and refresh the list after it.
 */
using Warboard.Engine.UI;

namespace Warboard.Game.Grid;

public sealed partial class TouchScreenExchangeUnit
{
    /// <summary>A card held from the list is let go: on a cell it deploys, merges or swaps; on the list it merges or reorders.</summary>
    public void EndHandle_SelectCardToUnit(PointerEventData eventData)
    {
        var card = m_longPressModel;
        if (card is not null)
        {
            // Cleared before the outcome is worked out, so that the list refresh there draws the
            // card opaque again.
            card.m_isSelectedAsCard = false;
        }
        // Undoes the scroll lock of the long press. It stands before the null check so that a
        // release without a card unlocks the list too.
        GridViewDelegate_Crash.Instance?.onLongPressedOver();
        if (card is null)
        {
            hideGhostCardAndDestroyTempGridUnit();
            return;
        }
        if (m_isGhostCardShowing)
        {
            ReleaseCardOverList(card, eventData);
        }
        else if (m_targetGridQuad)
        {
            ReleaseCardOnCell(card, m_targetGridQuad!);
        }
        else
        {
            hideGhostCardAndDestroyTempGridUnit();
        }
        m_longPressModel = null;
    }

    private void ReleaseCardOverList(CrashCardsInUseModel held, PointerEventData eventData)
    {
        Log.Debug("EndHandle_SelectCardToUnit activeSelf=true");
        var ray = PointerRay(eventData.position);
        if (ray is null || !RaycastGround(ray.Value, eventData.position, out var hit))
        {
            Log.Debug("EndHandle_SelectCardToUnit activeSelf=true ==> hitGround=false");
        }
        else if (hit.Tag != UITag)
        {
            Log.Debug("EndHandle_SelectCardToUnit activeSelf=true ==> hitGround");
            Log.Debug("EndHandle_SelectCardToUnit activeSelf=true ==> hitGround ==> UI=false");
        }
        else
        {
            Log.Debug("EndHandle_SelectCardToUnit activeSelf=true ==> hitGround ==> UI=true");
            var listed = hit.ListItem ? hit.ListItem!.m_currentData : null;
            // The held card keeps its row during the drag, so dropping it on itself must count as
            // no target.
            if (listed is not null && listed != held)
            {
                DropCardOnListedCard(held, listed);
            }
            else
            {
                Log.Debug("EndHandle_SelectCardToUnit activeSelf=true ==> hitGround ==> UI=true ==> 如果射线没有击中其他卡牌，则不变为兵;");
            }
        }
        hideGhostCardAndDestroyTempGridUnit();
    }

    private static void DropCardOnListedCard(CrashCardsInUseModel held, CrashCardsInUseModel listed)
    {
        Log.Debug("EndHandle_SelectCardToUnit activeSelf=true ==> hitGround ==> UI=true ==> 如果射线击中其他卡牌;");
        if (listed.isCombinableWith(held))
        {
            Log.Debug("EndHandle_SelectCardToUnit activeSelf=true ==> hitGround ==> UI=true ==> 如果可合成则合成;");
            // The listed card takes in the held one and keeps its place, and the held one then
            // leaves the inventory. The marks are worked out last, from the inventory as it now
            // stands, and get both cards because one has changed and the other is gone.
            listed.combineWith(held);
            Board.RemoveDataInInventory(held);
            Board.calculateAll_IsUpgradable(listed, held);
        }
        else
        {
            Log.Debug("EndHandle_SelectCardToUnit activeSelf=true ==> hitGround ==> UI=true ==> 不可合成则交换;");
            Board.exchangeInventoryCardsPos_model(held, listed);
        }
        RefreshList();
    }

    private void ReleaseCardOnCell(CrashCardsInUseModel held, GridQuad cell)
    {
        var temp = m_gridUnitGeneratedByUICards;
        // Without a temporary unit there is nothing to put on the cell, and the card simply stays
        // in the list.
        if (!temp)
        {
            hideGhostCardAndDestroyTempGridUnit();
            return;
        }
        var cellUnit = cell.m_gridUnit;
        if (!cellUnit)
        {
            DeployCard(held, cell, temp!);
        }
        else if (cellUnit!.isCanCombinableWith(temp!))
        {
            MergeCardIntoUnit(held, cellUnit, temp!);
        }
        else
        {
            SwapCardWithUnit(held, cell, cellUnit, temp!);
        }
    }

    private void DeployCard(CrashCardsInUseModel held, GridQuad cell, GridUnit temp)
    {
        temp.transform.position = cell.transform.position;
        temp.setUIVisible(false);
        // The card moves from the inventory to the board entry with the cell's index, and the unit
        // is then tied to the cell. Later drags start from that tie, reading m_gridUnit on the
        // cell and m_GridQuad on the unit.
        Board.RemoveDataInInventory(held);
        held.m_shouldUse = true;
        Board.setInUseCardWithIndex(held, cell.m_index);
        GridContainer.crisscrossReference(cell, temp);
        Log.Debug("操作operation05");
        Board.calculateInUse_IsUsedUpgradable_add(held);
        RefreshList();
        changeTargetTransform(temp);
    }

    private void MergeCardIntoUnit(CrashCardsInUseModel held, GridUnit cellUnit, GridUnit temp)
    {
        var targetCard = cellUnit.m_model!;
        // The unit on the cell survives the merge. The temporary one is destroyed only after
        // combineWith has used it.
        cellUnit.combineWith(temp);
        Destroy(temp.gameObject);
        Board.RemoveDataInInventory(held);
        Board.calculateAll_IsUpgradable(targetCard, held);
        Board.calculateInUse_IsUsedUpgradable_remove(held);
        Board.calculateInUse_IsUsedUpgradable_add(targetCard);
        playMergeEffect(cellUnit.transform.position);
        RefreshList();
    }

    private void SwapCardWithUnit(CrashCardsInUseModel held, GridQuad cell, GridUnit cellUnit, GridUnit temp)
    {
        var oldCard = cellUnit.m_model!;
        // Looked up before anything changes, because the old card is to take this very slot. A
        // negative result means the held card is not in the list, and the swap is called off with
        // the data still untouched.
        var listPosition = Board.getIndexOfModelInInventory(held);
        if (listPosition < 0)
        {
            hideGhostCardAndDestroyTempGridUnit();
            return;
        }
        temp.transform.position = cell.transform.position;
        temp.setUIVisible(false);
        // -1 marks a card that stands on no cell.
        oldCard.m_indexInQuadsArray = -1;
        // Overwrites the held card's slot, so no separate removal is needed. With the held card in
        // slot 3, the old card ends up in slot 3 and the list keeps its length.
        Board.ReplaceInInventoryWithModel(oldCard, listPosition);
        held.m_shouldUse = true;
        Board.setInUseCardWithIndex(held, cell.m_index);
        Destroy(cellUnit.gameObject);
        GridContainer.crisscrossReference(cell, temp);
        Board.calculateInUse_IsUsedUpgradable_add(held);
        Board.calculateInUse_IsUsedUpgradable_remove(oldCard);
        RefreshList();
        changeTargetTransform(temp);
    }
}
