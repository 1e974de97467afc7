namespace Warboard.Framework.FileSystem;

/// <summary>Files in the user data directory; names that would leave it are refused.</summary>
public sealed class FileSystemComponent : FrameworkComponent
{
    public bool HasFile(string fileName) => TryResolve(fileName, out var path) && File.Exists(path);

    public byte[]? ReadFile(string fileName) => TryResolve(fileName, out var path) && File.Exists(path) ? File.ReadAllBytes(path) : null;

    /// <summary>Writes atomically (temporary file, then rename); false for names outside the data directory.</summary>
    public bool WriteFile(string fileName, byte[] bytes)
    {
        if (!TryResolve(fileName, out var path))
        {
            return false;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
        return true;
    }

    private static bool TryResolve(string fileName, out string path)
    {
        var root = Path.GetFullPath(FrameworkEntry.DataDirectory.Length > 0 ? FrameworkEntry.DataDirectory : ".");
        path = Path.GetFullPath(Path.Combine(root, fileName));
        var rootWithSeparator = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return path.StartsWith(rootWithSeparator, StringComparison.Ordinal);
    }
}
