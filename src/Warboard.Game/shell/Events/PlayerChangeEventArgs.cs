using Warboard.Framework.Events;
using Warboard.Framework.Pool;

namespace Warboard.Game.Shell.Events;

/// <summary>The player record changed; the main screen refreshes gold and profile displays.</summary>
public sealed class PlayerChangeEventArgs : GameEventArgs
{
    public static readonly int EventId = GameEventIds.For(typeof(PlayerChangeEventArgs));

    public override int Id => EventId;

    /// <summary>A pooled instance; the bus returns it to the pool after dispatch.</summary>
    public static PlayerChangeEventArgs Create() => ReferencePool.Acquire<PlayerChangeEventArgs>();

    public override void Clear()
    {
    }
}
