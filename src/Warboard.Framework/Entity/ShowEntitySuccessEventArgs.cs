/*
 * Hands a newly shown entity to event handlers, together with the load duration and the user data
 * given to ShowEntity.
 */
using Warboard.Framework.Events;
using Warboard.Framework.Pool;

namespace Warboard.Framework.Entity;

/// <summary>An entity was shown.</summary>
public sealed class ShowEntitySuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.For(typeof(ShowEntitySuccessEventArgs));

    public override int Id => EventId;

    public Entity Entity { get; private set; } = null!;
    public float Duration { get; private set; }
    public object? UserData { get; private set; }

    /// <summary>A pooled instance; the bus returns it to the pool after delivery.</summary>
    public static ShowEntitySuccessEventArgs Create(Entity entity, float duration, object? userData)
    {
        var e = ReferencePool.Acquire<ShowEntitySuccessEventArgs>();
        e.Entity = entity;
        // The value the resource loader passed to OnLoadSuccess, not a time measured by
        // EntityComponent.
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        // Null only while cleared; Create sets the entity again before the instance is handed out.
        Entity = null!;
        Duration = 0f;
        UserData = null;
    }
}
