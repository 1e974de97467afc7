using System.Globalization;

namespace Warboard.Game.Shell.Utility;

/// <summary>
/// Keeps a stored value that cannot be used beside the settings key it came from, so that starting
/// afresh never destroys it silently. The copy goes under "&lt;key&gt;.unreadable-&lt;stamp&gt;".
/// </summary>
public static class UnreadableSave
{
    /// <summary>Stores the raw text aside and logs where it went; returns the key it was kept under.</summary>
    public static string KeepAside(string key, string raw)
    {
        var stamp = DateTimeOffset.FromUnixTimeSeconds(LocalTimeHelper.CurrentSeconds())
            .ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var asideKey = $"{key}.unreadable-{stamp}";
        for (var n = 1; GameEntry.Setting.HasSetting(asideKey); n++)
        {
            asideKey = $"{key}.unreadable-{stamp}-{n}";
        }
        GameEntry.Setting.SetString(asideKey, raw);
        GameEntry.Setting.Save();
        Log.Warning($"The stored '{key}' could not be used; it is kept as '{asideKey}'.");
        return asideKey;
    }
}
