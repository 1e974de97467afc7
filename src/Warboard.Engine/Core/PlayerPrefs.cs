using System.Text.Json;

namespace Warboard.Engine.Core;

/// <summary>
/// A small preference store (ints, floats, strings) kept in "playerprefs.json" in the data
/// directory. Save writes a temporary file and renames it over the old one, so a crash mid-write
/// never leaves a half file. An unreadable file is moved aside, never silently overwritten.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "playerprefs.json";

    private static readonly object s_lock = new();
    private static PrefsData s_data = new();
    private static string? s_directory;
    private static bool s_dirty;

    /// <summary>The store's file, or null before Configure (values then live in memory only).</summary>
    public static string? FilePath => s_directory is null ? null : Path.Combine(s_directory, FileName);

    /// <summary>Points the store at a data directory and loads what is saved there.</summary>
    public static void Configure(string dataDirectory)
    {
        lock (s_lock)
        {
            s_directory = Path.GetFullPath(dataDirectory);
            s_data = Load(Path.Combine(s_directory, FileName));
            s_dirty = false;
        }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (s_lock)
        {
            return s_data.Ints.TryGetValue(key, out var v) ? v : defaultValue;
        }
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (s_lock)
        {
            return s_data.Floats.TryGetValue(key, out var v) ? v : defaultValue;
        }
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (s_lock)
        {
            return s_data.Strings.TryGetValue(key, out var v) ? v : defaultValue;
        }
    }

    public static void SetInt(string key, int value) => Set(key, d => d.Ints[key] = value);

    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), "Preferences hold finite numbers only.");
        }
        Set(key, d => d.Floats[key] = value);
    }

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, d => d.Strings[key] = value);
    }

    public static bool HasKey(string key)
    {
        lock (s_lock)
        {
            return s_data.Ints.ContainsKey(key) || s_data.Floats.ContainsKey(key) || s_data.Strings.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key) => Set(key, _ => { });

    public static void DeleteAll()
    {
        lock (s_lock)
        {
            s_data = new PrefsData();
            s_dirty = true;
        }
    }

    /// <summary>
    /// Writes the store to disk (temporary file, then rename). Returns false, with the error logged
    /// and the old file untouched, when the disk refuses; does nothing (true) before Configure.
    /// </summary>
    public static bool Save()
    {
        lock (s_lock)
        {
            var path = FilePath;
            if (path is null)
            {
                return true;
            }
            var temp = path + ".tmp";
            try
            {
                Directory.CreateDirectory(s_directory!);
                File.WriteAllText(temp, JsonSerializer.Serialize(s_data, PrefsData.JsonOptions));
                File.Move(temp, path, overwrite: true);
                s_dirty = false;
                SaveFailureNotice.Succeeded(path);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                SaveFailureNotice.Failed(path, e.Message);
                TryDelete(temp);
                return false;
            }
        }
    }

    /// <summary>Saves pending changes, then forgets the directory and every value (end of a run).</summary>
    public static void Close()
    {
        lock (s_lock)
        {
            SaveIfConfigured();
            s_directory = null;
            s_data = new PrefsData();
            s_dirty = false;
        }
    }

    internal static void SaveIfConfigured()
    {
        if (s_directory is not null && s_dirty)
        {
            Save();
        }
    }

    // A key holds one type at a time, so every write clears the other kinds first.
    private static void Set(string key, Action<PrefsData> write)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (s_lock)
        {
            s_data.Ints.Remove(key);
            s_data.Floats.Remove(key);
            s_data.Strings.Remove(key);
            write(s_data);
            s_dirty = true;
        }
    }

    private static PrefsData Load(string path)
    {
        if (!File.Exists(path))
        {
            return new PrefsData();
        }
        try
        {
            return JsonSerializer.Deserialize<PrefsData>(File.ReadAllText(path), PrefsData.JsonOptions) ?? new PrefsData();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            var aside = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            Log.Warning($"Preferences file '{path}' is unreadable ({e.Message}); kept as '{aside}', starting empty.");
            TryMoveAside(path, aside);
            return new PrefsData();
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove '{path}': {e.Message}");
        }
    }

    private static void TryMoveAside(string path, string aside)
    {
        try
        {
            File.Move(path, aside, overwrite: true);
        }
        catch (IOException e)
        {
            Log.Warning($"Could not move '{path}' aside: {e.Message}");
        }
    }
}
