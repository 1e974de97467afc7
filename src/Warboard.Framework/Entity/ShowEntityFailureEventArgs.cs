using Warboard.Framework.Events;
using Warboard.Framework.Pool;

namespace Warboard.Framework.Entity;

/// <summary>An entity could not be shown; the message names the template.</summary>
public sealed class ShowEntityFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.For(typeof(ShowEntityFailureEventArgs));

    public override int Id => EventId;

    public int EntityId { get; private set; }
    public string EntityAssetName { get; private set; } = string.Empty;
    public string ErrorMessage { get; private set; } = string.Empty;
    public object? UserData { get; private set; }

    /// <summary>A pooled instance; the bus returns it to the pool after delivery.</summary>
    public static ShowEntityFailureEventArgs Create(int entityId, string entityAssetName, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<ShowEntityFailureEventArgs>();
        e.EntityId = entityId;
        e.EntityAssetName = entityAssetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        EntityId = 0;
        EntityAssetName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
