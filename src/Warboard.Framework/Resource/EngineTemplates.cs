using Warboard.Engine.Content;
using Warboard.Engine.Core;

namespace Warboard.Framework.Resource;

/// <summary>The one place that reaches the engine's file templates and scene loading.</summary>
internal static class EngineTemplates
{
    public static bool TryLoad(string templatePath, string filePath, out object template, out string errorMessage)
    {
        try
        {
            template = TemplateLibrary.Load(templatePath);
            errorMessage = string.Empty;
            return true;
        }
        catch (TemplateException exception)
        {
            template = null!;
            errorMessage = exception.Message;
            return false;
        }
    }

    /// <summary>A new copy of a loaded template, or null when the asset is no template.</summary>
    public static GameObject? Instantiate(object template, Transform? parent)
    {
        return template switch
        {
            Template file => file.Instantiate(parent),
            CodeTemplate code => code.Instantiate(parent),
            _ => null,
        };
    }

    public static AsyncOperation? LoadSceneAsync(string sceneName, out string errorMessage)
    {
        errorMessage = string.Empty;
        return SceneManager.LoadSceneAsync(sceneName);
    }
}
