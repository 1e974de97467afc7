namespace Warboard.EndToEnd.Tests;

/// <summary>A data directory whose player has finished the tutorial, so no guide's mask covers the board or the buttons.</summary>
public static class PastTutorial
{
    public static string DataDirectory(string path)
    {
        Directory.CreateDirectory(path);
        File.WriteAllText(System.IO.Path.Combine(path, "settings.json"), """{"player": {"guideCount": 200}}""");
        return path;
    }
}
