/*
 * Announces that a screen has closed, carrying its serial id, asset name, group and the data given
 * to the close call. UIComponent fills it through Create after the screen has left its group, and
 * Clear drops the references before reuse.
 */
using Warboard.Framework.Events;
using Warboard.Framework.Pool;

namespace Warboard.Framework.UIForm;

/// <summary>A screen was closed.</summary>
public sealed class CloseUIFormCompleteEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.For(typeof(CloseUIFormCompleteEventArgs));

    public override int Id => EventId;

    public int SerialId { get; private set; }
    public string UIFormAssetName { get; private set; } = string.Empty;
    public UIGroup? UIGroup { get; private set; }
    public object? UserData { get; private set; }

    /// <summary>A pooled instance; the bus returns it to the pool after delivery.</summary>
    public static CloseUIFormCompleteEventArgs Create(int serialId, string uiFormAssetName, UIGroup? uiGroup, object? userData)
    {
        var e = ReferencePool.Acquire<CloseUIFormCompleteEventArgs>();
        // Passed as a separate value because the form's own SerialId is already 0 when this event
        // is created.
        e.SerialId = serialId;
        e.UIFormAssetName = uiFormAssetName;
        e.UIGroup = uiGroup;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        UIFormAssetName = string.Empty;
        UIGroup = null;
        UserData = null;
    }
}
