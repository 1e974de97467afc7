/*
 * Reports how far a running scene load has got; SceneComponent creates one per unfinished load in
 * each framework update, filling an instance from the reference pool that Clear later empties.
 */
using Warboard.Framework.Events;
using Warboard.Framework.Pool;

namespace Warboard.Framework.Scene;

/// <summary>Progress of a scene load, 0 to 1.</summary>
public sealed class LoadSceneUpdateEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.For(typeof(LoadSceneUpdateEventArgs));

    public override int Id => EventId;

    public string SceneAssetName { get; private set; } = string.Empty;
    /// <summary>
    /// Copied from the engine operation when the event is created, so it does not move on while the
    /// event waits.
    /// </summary>
    public float Progress { get; private set; }
    public object? UserData { get; private set; }

    /// <summary>A pooled instance; the bus returns it to the pool after delivery.</summary>
    public static LoadSceneUpdateEventArgs Create(string sceneAssetName, float progress, object? userData)
    {
        var e = ReferencePool.Acquire<LoadSceneUpdateEventArgs>();
        e.SceneAssetName = sceneAssetName;
        e.Progress = progress;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SceneAssetName = string.Empty;
        Progress = 0f;
        UserData = null;
    }
}
