using System.Text.Json;
using Warboard.Engine.Core;
using Warboard.Raylib;

namespace Warboard;

/// <summary>The window's place and size from the last run, kept as "window.json" in the data directory.</summary>
public static class WindowMemory
{
    public const string FileName = "window.json";

    private sealed record Stored(int x, int y, int width, int height);

    /// <summary>The remembered placement, or null when none was stored or the file cannot be read.</summary>
    public static WindowPlacement? Load(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            var stored = JsonSerializer.Deserialize<Stored>(File.ReadAllText(path));
            if (stored is null || stored.width < WindowPlacement.MinWidth || stored.height < WindowPlacement.MinHeight
                || stored.width > 16384 || stored.height > 16384)
            {
                Log.Warning($"Ignoring the remembered window in {path}: its size is not usable");
                return null;
            }
            return new WindowPlacement(stored.x, stored.y, stored.width, stored.height);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"Ignoring the remembered window in {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes the placement; a failure is logged and the run goes on.</summary>
    public static void Save(string dataDirectory, WindowPlacement placement)
    {
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            var json = JsonSerializer.Serialize(new Stored(placement.X, placement.Y, placement.Width, placement.Height));
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, json);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remember the window in {path}: {e.Message}");
        }
    }
}
