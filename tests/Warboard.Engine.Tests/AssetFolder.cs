using Warboard.Engine.Content;

namespace Warboard.Engine.Tests;

/// <summary>A temporary content root with an Assets folder; points AssetPaths at it while alive.</summary>
public sealed class AssetFolder : IDisposable
{
    private readonly string _previousRoot;

    public AssetFolder()
    {
        _previousRoot = AssetPaths.Root;
        RootDirectory = Path.Combine(Path.GetTempPath(), "wb-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(RootDirectory, "Assets"));
        AssetPaths.Root = RootDirectory;
        TemplateLibrary.ClearCache();
    }

    public string RootDirectory { get; }

    /// <summary>Writes "&lt;assetPath&gt;.json"; single quotes become double quotes to keep fixtures readable.</summary>
    public string Write(string assetPath, string json)
    {
        var file = AssetPaths.Resolve(assetPath + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json.Replace('\'', '"'));
        return file;
    }

    public void Dispose()
    {
        TemplateLibrary.ClearCache();
        AssetPaths.Root = _previousRoot;
        Directory.Delete(RootDirectory, recursive: true);
    }
}
