using Warboard.Framework.Events;
using Warboard.Framework.Pool;

namespace Warboard.Game.Shell.Events;

/// <summary>The main screen's barracks button asks the battle scene to open the barracks list.</summary>
public sealed class OpenBarrackUIEventArgs : GameEventArgs
{
    public static readonly int EventId = GameEventIds.For(typeof(OpenBarrackUIEventArgs));

    public override int Id => EventId;

    /// <summary>A pooled instance; the bus returns it to the pool after dispatch.</summary>
    public static OpenBarrackUIEventArgs Create() => ReferencePool.Acquire<OpenBarrackUIEventArgs>();

    public override void Clear()
    {
    }
}
