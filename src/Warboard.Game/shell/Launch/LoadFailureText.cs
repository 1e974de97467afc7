using Warboard.Engine.Content;

namespace Warboard.Game.Shell.Launch;

/// <summary>
/// The loading panel's text for a failed load: the file name and what went wrong first, so the
/// part that matters survives a narrow panel, then the full path on its own line.
/// </summary>
public static class LoadFailureText
{
    public static string For(string assetPath, string errorMessage)
    {
        ArgumentNullException.ThrowIfNull(assetPath);
        ArgumentNullException.ThrowIfNull(errorMessage);
        var fullPath = AssetPaths.Resolve(assetPath);
        var reason = errorMessage.StartsWith(assetPath, StringComparison.Ordinal)
            ? errorMessage[assetPath.Length..].TrimStart(' ', ':')
            : errorMessage;
        // The loader's own words for a missing file repeat both paths; the panel shows them below.
        if (Path.HasExtension(assetPath) && !File.Exists(fullPath))
        {
            reason = "the file is missing";
        }
        return Path.GetFileName(assetPath) + ": " + reason + "\n" + fullPath;
    }
}
