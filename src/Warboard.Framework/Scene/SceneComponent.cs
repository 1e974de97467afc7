/*
 * Turns a scene asset name into a file under the scenes folder, starts an asynchronous engine load
 * and follows it to its end. LoadScene checks the request and adds an entry to the loading list;
 * OnFrameworkUpdate polls those entries, firing progress while one runs and success or failure
 * once it is done. Both lists keep names as the caller spelled them, so queries and UnloadScene
 * need the same spelling. Events go through the EventComponent, which must be registered by the
 * time one is fired.
 */
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Framework.Events;
using Warboard.Framework.Resource;

namespace Warboard.Framework.Scene;

/// <summary>
/// Loads scenes through the engine's scene manager and reports progress, success and failure as
/// queued events. Accepts "Assets/Scenes/Main", "Assets/Scenes/Main.json" or just "Main".
/// </summary>
public sealed class SceneComponent : FrameworkComponent
{
    private const string ScenesFolder = "Assets/Scenes/";

    /// <summary>
    /// Holds one name at most, because a successful load clears the list before adding its own.
    /// </summary>
    private readonly List<string> m_LoadedSceneAssetNames = new();
    private readonly List<LoadingScene> m_Loading = new();

    protected internal override int UpdateOrder => FrameworkUpdateOrder.Scene;

    public string[] GetLoadedSceneAssetNames() => m_LoadedSceneAssetNames.ToArray();

    public string[] GetLoadingSceneAssetNames()
    {
        var names = new string[m_Loading.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = m_Loading[i].SceneAssetName;
        }
        return names;
    }

    public bool SceneIsLoaded(string sceneAssetName) => m_LoadedSceneAssetNames.Contains(sceneAssetName);

    public bool SceneIsLoading(string sceneAssetName) => m_Loading.Exists(l => l.SceneAssetName == sceneAssetName);

    /// <summary>The engine's scene name for an asset name ("Assets/Scenes/Main.json" gives "Main").</summary>
    public static string ToSceneName(string sceneAssetName)
    {
        // Slashes are unified first so that the folder prefix can match:
        // "Assets\Scenes\Main.unity" becomes "Assets/Scenes/Main.unity", then "Main.unity", then
        // "Main".
        var name = sceneAssetName.Replace('\\', '/');
        if (name.StartsWith(ScenesFolder, StringComparison.Ordinal))
        {
            name = name[ScenesFolder.Length..];
        }
        // Only these two endings are cut, so a dotted name such as "Level.1" stays whole.
        if (name.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".unity", StringComparison.OrdinalIgnoreCase))
        {
            name = Path.ChangeExtension(name, null)!;
        }
        return name;
    }

    public void LoadScene(string sceneAssetName) => LoadScene(sceneAssetName, 0, null);

    public void LoadScene(string sceneAssetName, object? userData) => LoadScene(sceneAssetName, 0, userData);

    /// <summary>Starts loading; the result arrives as events. Priority is accepted for the callers' sake; scenes load one by one.</summary>
    public void LoadScene(string sceneAssetName, int priority, object? userData)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneAssetName);
        // A repeated request fails with its own user data, while the load already running carries
        // on.
        if (SceneIsLoading(sceneAssetName))
        {
            Fail(sceneAssetName, $"Scene '{sceneAssetName}' is already loading.", userData);
            return;
        }
        var sceneName = ToSceneName(sceneAssetName);
        var file = ScenesFolder + sceneName + ".json";
        if (!AssetPaths.Exists(file))
        {
            Fail(sceneAssetName, $"Scene '{sceneAssetName}' not found (no file '{AssetPaths.Resolve(file)}').", userData);
            return;
        }
        AsyncOperation? operation;
        string errorMessage;
        try
        {
            // The listed exceptions are turned into a null operation, so they end in the same
            // failure event as an error the engine returns.
            operation = EngineTemplates.LoadSceneAsync(sceneName, out errorMessage);
        }
        catch (Exception exception) when (exception is IOException or InvalidOperationException or ArgumentException)
        {
            operation = null;
            errorMessage = exception.Message;
        }
        if (operation is null)
        {
            Fail(sceneAssetName, $"Scene '{sceneAssetName}' ({file}) could not be loaded: {errorMessage}", userData);
            return;
        }
        // The start time is taken only once the engine has accepted the load; the success event's
        // duration is measured from it.
        m_Loading.Add(new LoadingScene(sceneAssetName, operation, userData, Time.realtimeSinceStartup));
    }

    /// <summary>Forgets a loaded scene. Its objects go when the next scene loads, as the engine replaces the scene.</summary>
    public void UnloadScene(string sceneAssetName) => UnloadScene(sceneAssetName, null);

    public void UnloadScene(string sceneAssetName, object? userData)
    {
        // Only the name is removed here; no engine call is made.
        if (!m_LoadedSceneAssetNames.Remove(sceneAssetName))
        {
            Log.Warning($"Scene: '{sceneAssetName}' is not loaded; nothing to unload.");
            return;
        }
        Fire(UnloadSceneSuccessEventArgs.Create(sceneAssetName, userData));
    }

    protected internal override void OnFrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
        for (var i = 0; i < m_Loading.Count; i++)
        {
            var loading = m_Loading[i];
            if (!loading.Operation.isDone)
            {
                Fire(LoadSceneUpdateEventArgs.Create(loading.SceneAssetName, loading.Operation.progress, loading.UserData));
                continue;
            }
            // Stepping back offsets the loop's increment, so the entry that slides into this slot
            // is not skipped: removing index 0 leaves i at -1, and the next pass looks at 0 again.
            m_Loading.RemoveAt(i--);
            // A failed load leaves the loaded list untouched, so the previous scene still counts
            // as loaded.
            if (loading.Operation.error is { } error)
            {
                Fail(loading.SceneAssetName, $"Scene '{loading.SceneAssetName}' could not be loaded: {error}", loading.UserData);
                continue;
            }
            // A loaded scene replaces the previous one in the engine.
            m_LoadedSceneAssetNames.Clear();
            m_LoadedSceneAssetNames.Add(loading.SceneAssetName);
            var duration = Time.realtimeSinceStartup - loading.StartedAt;
            Fire(LoadSceneSuccessEventArgs.Create(loading.SceneAssetName, duration, loading.UserData));
        }
    }

    /// <summary>
    /// Pending loads are forgotten without a success or failure event.
    /// </summary>
    protected internal override void OnFrameworkShutdown()
    {
        m_Loading.Clear();
        m_LoadedSceneAssetNames.Clear();
    }

    private void Fail(string sceneAssetName, string errorMessage, object? userData)
    {
        Log.Error("Scene: " + errorMessage);
        Fire(LoadSceneFailureEventArgs.Create(sceneAssetName, errorMessage, userData));
    }

    /// <summary>
    /// The event component is looked up on each call, and this component is passed as the sender.
    /// </summary>
    private void Fire(GameEventArgs e) => FrameworkEntry.GetComponent<EventComponent>()!.Fire(this, e);

    private sealed record LoadingScene(string SceneAssetName, AsyncOperation Operation, object? UserData, float StartedAt);
}
