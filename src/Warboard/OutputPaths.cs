namespace Warboard;

/// <summary>
/// Checks the folders and files a run will write before the run starts, so a bad path is a bad
/// command line (one sentence, exit 2) instead of an error after the whole run.
/// </summary>
public static class OutputPaths
{
    /// <summary>Null when <paramref name="directory"/> is or can become a folder; otherwise why not.</summary>
    public static string? CheckDirectory(string directory, string option)
    {
        if (File.Exists(directory))
        {
            return $"{option}: '{directory}' is a file, not a folder.";
        }
        if (FileAbove(directory) is { } file)
        {
            return $"{option}: '{directory}' cannot be a folder, because '{file}' is a file.";
        }
        try
        {
            Directory.CreateDirectory(directory);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option}: the folder '{directory}' cannot be created ({e.Message.TrimEnd('.')}).";
        }
    }

    /// <summary>Null when a file can be written at <paramref name="path"/> (its folder is made); otherwise why not.</summary>
    public static string? CheckWritableFile(string path, string option)
    {
        if (Directory.Exists(path))
        {
            return $"{option}: '{path}' is a folder, not a file.";
        }
        if (FileAbove(path) is { } file)
        {
            return $"{option}: '{path}' cannot be written, because '{file}' is a file.";
        }
        var directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory) && CheckDirectory(directory, option) is { } problem)
        {
            return problem;
        }
        // The report is written beside itself first and renamed, so that is the file to try.
        var probe = path + ".tmp";
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
            }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option}: '{path}' cannot be written ({e.Message.TrimEnd('.')}).";
        }
    }

    private static string? FileAbove(string path)
    {
        for (var parent = Path.GetDirectoryName(path); !string.IsNullOrEmpty(parent); parent = Path.GetDirectoryName(parent))
        {
            if (File.Exists(parent))
            {
                return parent;
            }
            if (Directory.Exists(parent))
            {
                return null;
            }
        }
        return null;
    }
}
