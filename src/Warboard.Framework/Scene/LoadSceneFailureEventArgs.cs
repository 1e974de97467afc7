using Warboard.Framework.Events;
using Warboard.Framework.Pool;

namespace Warboard.Framework.Scene;

/// <summary>A scene could not be loaded; the message names the scene file.</summary>
public sealed class LoadSceneFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.For(typeof(LoadSceneFailureEventArgs));

    public override int Id => EventId;

    public string SceneAssetName { get; private set; } = string.Empty;
    public string ErrorMessage { get; private set; } = string.Empty;
    public object? UserData { get; private set; }

    /// <summary>A pooled instance; the bus returns it to the pool after delivery.</summary>
    public static LoadSceneFailureEventArgs Create(string sceneAssetName, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<LoadSceneFailureEventArgs>();
        e.SceneAssetName = sceneAssetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SceneAssetName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
