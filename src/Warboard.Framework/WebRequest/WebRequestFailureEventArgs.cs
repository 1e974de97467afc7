/*
 * Carries one failed request to the event bus's listeners, with Create filling a pooled instance
 * and Clear emptying it, so a listener copies what it needs and doesn't hold on to the object.
 */
using Warboard.Framework.Events;
using Warboard.Framework.Pool;

namespace Warboard.Framework.WebRequest;

/// <summary>A web request failed (always, in the offline build).</summary>
public sealed class WebRequestFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.For(typeof(WebRequestFailureEventArgs));

    public override int Id => EventId;

    public int SerialId { get; private set; }
    public string WebRequestUri { get; private set; } = string.Empty;
    public string ErrorMessage { get; private set; } = string.Empty;
    public object? UserData { get; private set; }

    /// <summary>A pooled instance; the bus returns it to the pool after delivery.</summary>
    public static WebRequestFailureEventArgs Create(int serialId, string webRequestUri, string errorMessage, object? userData)
    {
        // The instance may have served an earlier failure, so each property is assigned here; a
        // new one needs a line here and in Clear.
        var e = ReferencePool.Acquire<WebRequestFailureEventArgs>();
        e.SerialId = serialId;
        e.WebRequestUri = webRequestUri;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        WebRequestUri = string.Empty;
        ErrorMessage = string.Empty;
        // Dropped so that a pooled instance doesn't keep the caller's object alive.
        UserData = null;
    }
}
