/*
 * Supplies two event types for tests, each with an id taken from its own Type's hash code, so the
 * id holds within a run but is not a value to store.
 */
using Warboard.Framework.Events;

namespace Warboard.Framework.Tests.Support;

public sealed class PageEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(PageEventArgs).GetHashCode();

    public override int Id => EventId;
    public string Page { get; set; } = string.Empty;
    public int Count { get; set; }

    public override void Clear()
    {
        Page = string.Empty;
        Count = 0;
    }
}

public sealed class OtherEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(OtherEventArgs).GetHashCode();

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
