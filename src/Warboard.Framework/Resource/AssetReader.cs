/*
 * Turns an asset name into a file path and then into a loaded object, choosing the route by
 * extension. TryRead handles plain files itself and passes template names to TryReadTemplate; both
 * report failure through a status and a message. FilePathOf applies the same naming rule without
 * reading, so ResourceComponent's existence check looks at the path a load would use.
 */
using Warboard.Engine.Content;

namespace Warboard.Framework.Resource;

/// <summary>
/// Reads one asset from disk by its kind: text for .txt/.xml/.json/.csv, bytes for .bytes and
/// unknown kinds, a font or sound record for font and sound files, and an object template for a
/// name without extension (or ".prefab") whose "&lt;name&gt;.json" exists.
/// </summary>
internal static class AssetReader
{
    /// <summary>The file an asset name is read from: "&lt;name&gt;.json" for a template, the name itself otherwise.</summary>
    public static string FilePathOf(string assetName)
    {
        var extension = Path.GetExtension(assetName);
        return IsTemplate(extension) ? AssetPaths.Resolve(TemplatePathOf(assetName, extension) + ".json") : AssetPaths.Resolve(assetName);
    }

    public static bool TryRead(string assetName, out object asset, out LoadResourceStatus status, out string errorMessage)
    {
        asset = null!;
        // Lower-casing lets "Notes.TXT" match the ".txt" case of the switch below, whose patterns
        // are case-sensitive.
        var extension = Path.GetExtension(assetName).ToLowerInvariant();
        if (IsTemplate(extension))
        {
            return TryReadTemplate(assetName, extension, out asset, out status, out errorMessage);
        }
        var filePath = AssetPaths.Resolve(assetName);
        // Checking first separates NotExist from AssetError. A file that vanishes after the check
        // raises an IOException when read and is reported as AssetError.
        if (!File.Exists(filePath))
        {
            status = LoadResourceStatus.NotExist;
            errorMessage = $"Asset '{assetName}' not found (no file '{filePath}').";
            return false;
        }
        try
        {
            // Font and sound files are not opened here: their records carry just the name and
            // path, so a damaged one still loads successfully.
            asset = extension switch
            {
                ".txt" or ".xml" or ".json" or ".csv" => File.ReadAllText(filePath),
                ".ttf" or ".otf" => new FontAsset(assetName, filePath),
                ".wav" or ".mp3" or ".ogg" => new SoundAsset(assetName, filePath),
                _ => File.ReadAllBytes(filePath),
            };
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            status = LoadResourceStatus.AssetError;
            errorMessage = $"Asset '{assetName}' could not be read from '{filePath}': {exception.Message}";
            return false;
        }
        status = LoadResourceStatus.Success;
        errorMessage = string.Empty;
        return true;
    }

    private static bool TryReadTemplate(string assetName, string extension, out object asset, out LoadResourceStatus status, out string errorMessage)
    {
        var templatePath = TemplatePathOf(assetName, extension);
        var filePath = AssetPaths.Resolve(templatePath + ".json");
        if (!File.Exists(filePath))
        {
            asset = null!;
            status = LoadResourceStatus.NotExist;
            errorMessage = $"Template '{assetName}' not found (no file '{filePath}').";
            return false;
        }
        if (!EngineTemplates.TryLoad(templatePath, filePath, out asset, out errorMessage))
        {
            // TryLoad has already filled in the message, so only the status is set.
            status = LoadResourceStatus.AssetError;
            return false;
        }
        status = LoadResourceStatus.Success;
        return true;
    }

    /// <summary>
    /// Ignores case itself because FilePathOf passes the extension as written, while TryRead passes
    /// it lower-cased.
    /// </summary>
    private static bool IsTemplate(string extension) => extension.Length == 0 || extension.Equals(".prefab", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Cuts the extension by length, so its case does not matter: "units/tank.prefab" loses 7
    /// characters, becomes "units/tank" and is read from "units/tank.json".
    /// </summary>
    private static string TemplatePathOf(string assetName, string extension) =>
        extension.Length == 0 ? assetName : assetName[..^extension.Length];
}
