using Warboard.Engine.Content;

namespace Warboard.Engine.Core;

/// <summary>
/// Loads scenes: template files "Assets/Scenes/&lt;name&gt;.json" holding {"objects": [...]}. Loading
/// destroys every root not kept with DontDestroyOnLoad (at the end of the frame, as any destroy)
/// and instantiates the scene's objects.
/// </summary>
public static class SceneManager
{
    public const string SceneFolder = "Assets/Scenes/";

    public static Scene GetActiveScene()
    {
        var name = World.Current.Scenes.ActiveSceneName;
        return name.Length == 0 ? default : new Scene(name, AssetPathOf(name));
    }

    /// <summary>Loads a scene now. The scene is validated first, so a bad or missing file leaves the current scene alone.</summary>
    public static void LoadScene(string name)
    {
        var template = TemplateLibrary.Load(AssetPathOf(name));
        Activate(World.Current, name, template);
    }

    /// <summary>Loads over the next frames: the file is read and checked on the first, the swap happens on the second.</summary>
    public static AsyncOperation LoadSceneAsync(string name)
    {
        var world = World.Current;
        Template? template = null;
        var operation = new AsyncOperation(op =>
        {
            if (template is null)
            {
                return TryLoad(op, name, out template);
            }
            op.progress = 0.9f;
            Activate(world, name, template);
            op.Finish(null);
            return false;
        });
        world.Scenes.Pending.Add(operation);
        return operation;
    }

    /// <summary>Destroys the roots that came from the named scene; completes on the next frame.</summary>
    public static AsyncOperation UnloadSceneAsync(string name)
    {
        var world = World.Current;
        var operation = new AsyncOperation(op =>
        {
            DestroySceneRoots(world, name);
            if (world.Scenes.ActiveSceneName == name)
            {
                world.Scenes.ActiveSceneName = string.Empty;
            }
            op.Finish(null);
            return false;
        });
        world.Scenes.Pending.Add(operation);
        return operation;
    }

    private static bool TryLoad(AsyncOperation op, string name, out Template? template)
    {
        try
        {
            template = TemplateLibrary.Load(AssetPathOf(name));
            op.progress = 0.5f;
            return true;
        }
        catch (Exception e) when (e is TemplateException or ArgumentException)
        {
            template = null;
            Log.Error($"Scene '{name}' failed to load: {e.Message}");
            op.Finish(e.Message);
            return false;
        }
    }

    private static void Activate(World world, string name, Template template)
    {
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (!roots[i].DontDestroyOnLoadFlag)
            {
                world.Destroy(roots[i], 0);
            }
        }
        foreach (var root in template.InstantiateAll())
        {
            root.SceneName = name;
        }
        world.Scenes.ActiveSceneName = name;
    }

    private static void DestroySceneRoots(World world, string name)
    {
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].SceneName == name && !roots[i].DontDestroyOnLoadFlag)
            {
                world.Destroy(roots[i], 0);
            }
        }
    }

    private static string AssetPathOf(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name))
        {
            throw new ArgumentException($"'{name}' is not a scene name.", nameof(name));
        }
        return SceneFolder + name;
    }
}
