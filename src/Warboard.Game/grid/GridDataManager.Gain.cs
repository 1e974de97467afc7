using System.Numerics;

namespace Warboard.Game.Grid;

// Gaining cards and handing a gained card to its cell once the visible board takes it.
public sealed partial class GridDataManager
{
    private readonly List<PendingHandOff> m_pendingHandOffs = new();

    public Vector3 GainCard(int id, int starLevel, float delayShowTime) => GainCard_raw(id, starLevel, -1, delayShowTime);

    /// <summary>
    /// Adds a new card: to the given (or first empty) cell, or to the barracks list when there is none.
    /// With a board in the scene the card waits in the list until the board takes it; the answer is
    /// that cell's world position, or zero when the card stays in the list.
    /// </summary>
    public Vector3 GainCard_raw(int id, int starLevel, int cellIndex, float delayShowTime)
    {
        var resultPos = Vector3.Zero;
        var kind = getCrashCardModel(id);
        if (kind is null)
        {
            Log.Warning($"GainCard_raw: {id} is not a card kind; no card given.");
            return resultPos;
        }
        UnlockCard(kind);
        var board = m_crashCardsContainer;
        var card = new CrashCardsInUseModel(id, Math.Clamp(starLevel, 0, CrashCardsInUseModel.s_maxStarLevelIndex));
        if (cellIndex < 0)
        {
            cellIndex = getEmptyInUseModelIndex();
        }
        if (cellIndex < 0 || cellIndex >= board.getInUseCardsArraySize())
        {
            board.AddDataInInventory(card);
        }
        else if (GridContainer.Instance)
        {
            board.AddDataInInventory(card);
            var inventoryIndex = board.TotalItemCountInInventory() - 1;
            m_pendingHandOffs.Add(new PendingHandOff(card, cellIndex));
            GameEntry.Event.Fire(this, GridUseStateEventArgs.Create(cellIndex, inventoryIndex, delayShowTime));
            resultPos = GridContainer.Instance!.getQuadWorldPos(cellIndex);
        }
        else
        {
            board.setInUseCardWithIndex(card, cellIndex);
            card.m_isUsedUpgradable = false;
            board.calculateInUse_IsUsedUpgradable_raw(card);
        }
        board.calculateAll_IsUpgradable(card, null);
        UI_UpdateCardsCount();
        Log.Debug("GainCard_raw resultPos=" + resultPos);
        return resultPos;
    }

    /// <summary>
    /// The board's hand-off of a gained card: moves the card gained for that cell from the barracks
    /// list onto it. Other moves may have run since the card was gained, so the card stays in the
    /// list (and this answers null) when the cell has been filled meanwhile or the card has left the list.
    /// </summary>
    public CrashCardsInUseModel? TryPlaceGainedCard(int quadIndex, int inventoryIndex)
    {
        var board = m_crashCardsContainer;
        var pending = TakePendingHandOff(quadIndex, inventoryIndex);
        if (pending is null)
        {
            Log.Warning($"TryPlaceGainedCard: no card was gained for cell {quadIndex} (list position {inventoryIndex}); nothing moved.");
            return null;
        }
        if (board.getIndexOfModelInInventory(pending) < 0)
        {
            Log.Info($"TryPlaceGainedCard: the card gained for cell {quadIndex} has left the barracks list; nothing moved.");
            return null;
        }
        var cell = board.getInUseCardAtIndex(quadIndex);
        if (cell is null || !cell.isNull() || quadIndex >= board.getGridCount())
        {
            Log.Info($"TryPlaceGainedCard: cell {quadIndex} is no longer free; the card {pending} stays in the barracks list.");
            return null;
        }
        board.RemoveDataInInventory(pending);
        pending.m_shouldUse = true;
        board.setInUseCardWithIndex(pending, quadIndex);
        pending.m_isUsedUpgradable = false;
        board.calculateInUse_IsUsedUpgradable_raw(pending);
        return pending;
    }

    // Matches the hand-off to the card gained for it; the list position is only a hint, the card is found by identity.
    private CrashCardsInUseModel? TakePendingHandOff(int quadIndex, int inventoryIndex)
    {
        var board = m_crashCardsContainer;
        var atPosition = board.GetItemDataInInventoryByIndex(inventoryIndex);
        var match = -1;
        for (var i = 0; i < m_pendingHandOffs.Count; i++)
        {
            if (m_pendingHandOffs[i].CellIndex != quadIndex)
            {
                continue;
            }
            if (ReferenceEquals(m_pendingHandOffs[i].Card, atPosition))
            {
                match = i;
                break;
            }
            if (match < 0)
            {
                match = i;
            }
        }
        if (match < 0)
        {
            return null;
        }
        var card = m_pendingHandOffs[match].Card;
        m_pendingHandOffs.RemoveAt(match);
        return card;
    }

    private readonly record struct PendingHandOff(CrashCardsInUseModel Card, int CellIndex);
}
