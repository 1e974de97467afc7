using Warboard.Framework.Events;
using Warboard.Framework.Pool;

namespace Warboard.Game.Shell.Events;

/// <summary>The language changed; open screens refresh their texts.</summary>
public sealed class ChangeLanguageEventArgs : GameEventArgs
{
    public static readonly int EventId = GameEventIds.For(typeof(ChangeLanguageEventArgs));

    public override int Id => EventId;

    /// <summary>A pooled instance; the bus returns it to the pool after dispatch.</summary>
    public static ChangeLanguageEventArgs Create() => ReferencePool.Acquire<ChangeLanguageEventArgs>();

    public override void Clear()
    {
    }
}
