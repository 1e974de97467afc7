using System.Globalization;

namespace Warboard.Tools.Audio;

/// <summary>Reads the Music, Sound and UISound tables and says which file each of their sounds must be.</summary>
public static class AudioAssetList
{
    /// <summary>UI sounds with ids up to this are MP3; above it, WAV.</summary>
    public const int LastMp3UiSoundId = 20000;

    private const string Tables = "Assets/ETModel/DataTables";

    public static List<AudioAsset> Read(string root)
    {
        var assets = new List<AudioAsset>();
        foreach (var (table, id, name) in Rows(root, "Music"))
        {
            assets.Add(new AudioAsset(table, id, name, $"Assets/ETModel/Music/{name}.wav"));
        }
        foreach (var (table, id, name) in Rows(root, "Sound"))
        {
            assets.Add(new AudioAsset(table, id, name, $"Assets/ETModel/Sounds/{name}.wav"));
        }
        foreach (var (table, id, name) in Rows(root, "UISound"))
        {
            var extension = id <= LastMp3UiSoundId ? "mp3" : "wav";
            assets.Add(new AudioAsset(table, id, name, $"Assets/ETModel/UI/UISounds/{name}.{extension}"));
        }
        return assets;
    }

    private static IEnumerable<(string Table, int Id, string AssetName)> Rows(string root, string table)
    {
        var path = Path.Combine(root, Tables, table + ".txt");
        var lines = File.ReadAllLines(path);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            var columns = line.Split('\t');
            if (columns.Length < 4 || !int.TryParse(columns[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                throw new FormatException($"{table}.txt line {i + 1}: expected Id and AssetName columns");
            }
            var name = columns[3].Trim();
            if (!IsSafeName(name))
            {
                throw new FormatException($"{table}.txt line {i + 1}: AssetName '{name}' must be letters and digits only");
            }
            yield return (table, id, name);
        }
    }

    // The name becomes a file path and a lame argument, so nothing but plain letters and digits gets through.
    private static bool IsSafeName(string name)
    {
        if (name.Length == 0)
        {
            return false;
        }
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c))
            {
                return false;
            }
        }
        return true;
    }
}
