using Warboard.Framework.Events;
using Warboard.Framework.Pool;

namespace Warboard.Game.Shell.Events;

/// <summary>The back key asks the topmost screen (the sender) to close or step back.</summary>
public sealed class CloseUIOpAndroidEventArgs : GameEventArgs
{
    public static readonly int EventId = GameEventIds.For(typeof(CloseUIOpAndroidEventArgs));

    public override int Id => EventId;

    /// <summary>A pooled instance; the bus returns it to the pool after dispatch.</summary>
    public static CloseUIOpAndroidEventArgs Create() => ReferencePool.Acquire<CloseUIOpAndroidEventArgs>();

    public override void Clear()
    {
    }
}
