namespace Warboard.Framework.Events;

/// <summary>Computes an event class's id once from its type, so ids are distinct per class without a table.</summary>
public static class EventIdOf<T> where T : BaseEventArgs
{
    /// <summary>The id of <typeparamref name="T"/> for this run.</summary>
    public static readonly int Value = EventIds.For(typeof(T));
}
