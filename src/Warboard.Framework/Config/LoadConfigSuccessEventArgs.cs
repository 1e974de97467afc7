/*
 * Carries the result of one successful configuration load to listeners. Create fills an instance
 * taken from the reference pool and Clear wipes it for reuse, so a listener that needs the values
 * later must copy them instead of keeping the object.
 */
using Warboard.Framework.Events;
using Warboard.Framework.Pool;

namespace Warboard.Framework.Config;

/// <summary>A configuration file was read and parsed.</summary>
public sealed class LoadConfigSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.For(typeof(LoadConfigSuccessEventArgs));

    public override int Id => EventId;

    public string ConfigAssetName { get; private set; } = string.Empty;
    public float Duration { get; private set; }
    public object? UserData { get; private set; }

    /// <summary>A pooled instance; the bus returns it to the pool after delivery.</summary>
    public static LoadConfigSuccessEventArgs Create(string configAssetName, float duration, object? userData)
    {
        var e = ReferencePool.Acquire<LoadConfigSuccessEventArgs>();
        e.ConfigAssetName = configAssetName;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Dropping UserData keeps an idle pooled instance from holding the caller's object alive.
    /// </summary>
    public override void Clear()
    {
        ConfigAssetName = string.Empty;
        Duration = 0f;
        UserData = null;
    }
}
