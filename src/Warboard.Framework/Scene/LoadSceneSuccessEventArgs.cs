/*
 * Carries the result of a finished scene load from SceneComponent to event subscribers; Create
 * fills an instance taken from the reference pool, and Clear empties it for its next use.
 */
using Warboard.Framework.Events;
using Warboard.Framework.Pool;

namespace Warboard.Framework.Scene;

/// <summary>A scene finished loading.</summary>
public sealed class LoadSceneSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.For(typeof(LoadSceneSuccessEventArgs));

    public override int Id => EventId;

    public string SceneAssetName { get; private set; } = string.Empty;
    /// <summary>
    /// Real time from the moment LoadScene queued the load to the framework update that found it
    /// done.
    /// </summary>
    public float Duration { get; private set; }
    public object? UserData { get; private set; }

    /// <summary>A pooled instance; the bus returns it to the pool after delivery.</summary>
    public static LoadSceneSuccessEventArgs Create(string sceneAssetName, float duration, object? userData)
    {
        var e = ReferencePool.Acquire<LoadSceneSuccessEventArgs>();
        e.SceneAssetName = sceneAssetName;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SceneAssetName = string.Empty;
        Duration = 0f;
        UserData = null;
    }
}
