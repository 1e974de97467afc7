namespace Warboard.Engine.Core;

/// <summary>
/// Says once per folder that progress cannot be saved, and why. The stores keep trying at every
/// save point; further failures in that folder stay out of the normal log until a save there works
/// again, so a read-only folder is one message, not one per save.
/// </summary>
public static class SaveFailureNotice
{
    private static readonly object s_lock = new();
    private static readonly HashSet<string> s_failingFolders = new(StringComparer.Ordinal);

    public static void Failed(string filePath, string reason)
    {
        var folder = FolderOf(filePath);
        bool first;
        lock (s_lock)
        {
            first = s_failingFolders.Add(folder);
        }
        if (!first)
        {
            Log.Debug($"Saving '{filePath}' failed again: {reason}");
            return;
        }
        Log.Error($"Progress cannot be saved: '{filePath}' cannot be written ({reason.TrimEnd('.')}). "
            + "The game keeps trying at every save point and does not repeat this message.");
    }

    public static void Succeeded(string filePath)
    {
        var folder = FolderOf(filePath);
        bool wasFailing;
        lock (s_lock)
        {
            wasFailing = s_failingFolders.Remove(folder);
        }
        if (wasFailing)
        {
            Log.Info($"Saving to '{folder}' works again.");
        }
    }

    /// <summary>Forgets every failing folder (the end of a run).</summary>
    public static void Reset()
    {
        lock (s_lock)
        {
            s_failingFolders.Clear();
        }
    }

    private static string FolderOf(string filePath) => Path.GetDirectoryName(Path.GetFullPath(filePath)) ?? filePath;
}
