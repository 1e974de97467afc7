namespace Warboard.Engine.Content;

/// <summary>
/// Finds the content folder and turns asset paths ("Assets/ETModel/…") into files on disk.
/// The folder is taken from WARBOARD_ASSETS when set, else the "Assets" folder beside the binaries,
/// else the nearest "Assets" folder above the working directory (a source checkout).
/// </summary>
public static class AssetPaths
{
    private static string? s_root;

    /// <summary>The directory that contains the "Assets" folder.</summary>
    public static string Root
    {
        get => s_root ??= FindRoot();
        set => s_root = value;
    }

    /// <summary>Full path of an asset path that starts with "Assets/" (or is relative to it).</summary>
    public static string Resolve(string assetPath)
    {
        var relative = assetPath.Replace('\\', '/');
        if (!relative.StartsWith("Assets/", StringComparison.Ordinal))
        {
            relative = "Assets/" + relative;
        }
        return Path.Combine(Root, relative);
    }

    public static bool Exists(string assetPath) => File.Exists(Resolve(assetPath));

    private static string FindRoot()
    {
        var fromEnv = Environment.GetEnvironmentVariable("WARBOARD_ASSETS");
        if (!string.IsNullOrEmpty(fromEnv) && Directory.Exists(Path.Combine(fromEnv, "Assets")))
        {
            return Path.GetFullPath(fromEnv);
        }
        if (Directory.Exists(Path.Combine(AppContext.BaseDirectory, "Assets")))
        {
            return AppContext.BaseDirectory;
        }
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "Assets", "ETModel")))
            {
                return dir.FullName;
            }
        }
        return AppContext.BaseDirectory;
    }
}
