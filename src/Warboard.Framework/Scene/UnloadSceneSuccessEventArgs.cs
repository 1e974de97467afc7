/*
 * Tells subscribers that SceneComponent has dropped a scene from its loaded list, using an
 * instance that Create takes from the reference pool and Clear empties.
 */
using Warboard.Framework.Events;
using Warboard.Framework.Pool;

namespace Warboard.Framework.Scene;

/// <summary>A scene was unloaded.</summary>
public sealed class UnloadSceneSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.For(typeof(UnloadSceneSuccessEventArgs));

    public override int Id => EventId;

    public string SceneAssetName { get; private set; } = string.Empty;
    public object? UserData { get; private set; }

    /// <summary>A pooled instance; the bus returns it to the pool after delivery.</summary>
    public static UnloadSceneSuccessEventArgs Create(string sceneAssetName, object? userData)
    {
        var e = ReferencePool.Acquire<UnloadSceneSuccessEventArgs>();
        e.SceneAssetName = sceneAssetName;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SceneAssetName = string.Empty;
        // Lets go of the caller's object, so an idle pooled instance does not keep it alive.
        UserData = null;
    }
}
