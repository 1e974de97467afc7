/*
 * Announces an opened screen, handing listeners the live UIForm with its load duration and the
 * request's data. UIComponent creates it after OnOpen has been run and the group refreshed.
 */
using Warboard.Framework.Events;
using Warboard.Framework.Pool;

namespace Warboard.Framework.UIForm;

/// <summary>A screen was opened.</summary>
public sealed class OpenUIFormSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.For(typeof(OpenUIFormSuccessEventArgs));

    public override int Id => EventId;

    public UIForm UIForm { get; private set; } = null!;
    public float Duration { get; private set; }
    public object? UserData { get; private set; }

    /// <summary>A pooled instance; the bus returns it to the pool after delivery.</summary>
    public static OpenUIFormSuccessEventArgs Create(UIForm uiForm, float duration, object? userData)
    {
        var e = ReferencePool.Acquire<OpenUIFormSuccessEventArgs>();
        e.UIForm = uiForm;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        // Null only while the instance is unused, since Create sets the form again; keeping it
        // would hold on to the screen.
        UIForm = null!;
        Duration = 0f;
        UserData = null;
    }
}
