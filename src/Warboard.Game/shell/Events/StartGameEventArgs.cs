using Warboard.Framework.Events;
using Warboard.Framework.Pool;

namespace Warboard.Game.Shell.Events;

/// <summary>The battle starts.</summary>
public sealed class StartGameEventArgs : GameEventArgs
{
    public static readonly int EventId = GameEventIds.For(typeof(StartGameEventArgs));

    public override int Id => EventId;

    /// <summary>A pooled instance; the bus returns it to the pool after dispatch.</summary>
    public static StartGameEventArgs Create() => ReferencePool.Acquire<StartGameEventArgs>();

    public override void Clear()
    {
    }
}
