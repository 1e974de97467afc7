using Warboard.Engine.Core;

namespace Warboard.Framework.Resource;

/// <summary>
/// The one place that reaches the engine's file templates and scene loading, so the rest of the
/// framework stays the same while those engine parts are still being written.
/// </summary>
internal static class EngineTemplates
{
    public const string NotAvailable = "the engine's object templates are not available in this build";

    public static bool TryLoad(string templatePath, string filePath, out object template, out string errorMessage)
    {
        template = null!;
        errorMessage = $"Template '{templatePath}' ({filePath}) cannot be loaded: {NotAvailable}.";
        return false;
    }

    /// <summary>A new copy of a loaded template, or null when the asset is no template.</summary>
    public static GameObject? Instantiate(object template, Transform? parent)
    {
        return template switch
        {
            CodeTemplate code => code.Instantiate(parent),
            _ => null,
        };
    }

    public static AsyncOperation? LoadSceneAsync(string sceneName, out string errorMessage)
    {
        errorMessage = $"Scene '{sceneName}' cannot be loaded: the engine's scene manager is not available in this build.";
        return null;
    }
}
