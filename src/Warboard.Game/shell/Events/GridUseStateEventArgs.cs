using Warboard.Framework.Events;
using Warboard.Framework.Pool;

namespace Warboard.Game.Shell.Events;

/// <summary>Hands a newly gained card from the inventory to its board cell.</summary>
public sealed class GridUseStateEventArgs : GameEventArgs
{
    public static readonly int EventId = GameEventIds.For(typeof(GridUseStateEventArgs));

    public override int Id => EventId;

    public int QuadIndex { get; private set; }
    public int InventoryIndex { get; private set; }
    /// <summary>Seconds before the card shows; -1 shows it at once.</summary>
    public float DelayShowTime { get; private set; }

    public static GridUseStateEventArgs Create(int quadIndex, int inventoryIndex, float delayShowTime)
    {
        var e = ReferencePool.Acquire<GridUseStateEventArgs>();
        e.QuadIndex = quadIndex;
        e.InventoryIndex = inventoryIndex;
        e.DelayShowTime = delayShowTime;
        return e;
    }

    public override void Clear()
    {
        QuadIndex = 0;
        InventoryIndex = 0;
        DelayShowTime = 0;
    }
}
