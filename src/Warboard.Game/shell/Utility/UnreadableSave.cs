namespace Warboard.Game.Shell.Utility;

/// <summary>
/// Keeps a stored value that cannot be used as it is beside the settings key it came from, so that
/// starting afresh or repairing never destroys it silently. The copy goes under
/// "&lt;key&gt;.&lt;reason&gt;-&lt;stamp&gt;": "unreadable" for a value that could not be read at all,
/// "repaired" for one read with fields repaired, "reset" for one that a tutorial reset replaces.
/// </summary>
public static class UnreadableSave
{
    public const string Unreadable = "unreadable";
    public const string Repaired = "repaired";
    public const string Reset = "reset";

    /// <summary>Stores the raw text aside, saves, logs where it went and returns the key it was kept under.</summary>
    public static string KeepAside(string key, string raw, string reason = Unreadable)
    {
        var asideKey = Put(key, raw, reason);
        GameEntry.Setting.Save();
        Log.Warning($"The stored '{key}' could not be used as it was; it is kept as '{asideKey}'.");
        return asideKey;
    }

    /// <summary>Stores the raw text aside without saving: the caller's next save writes it with the value that replaces it.</summary>
    public static string Put(string key, string raw, string reason)
    {
        var stamp = DateTimeOffset.FromUnixTimeSeconds(LocalTimeHelper.CurrentSeconds()).UtcDateTime;
        return GameEntry.Setting.KeepAside(key, raw, reason, stamp);
    }

    /// <summary>True when a value was kept aside during this run because it could not be read or was repaired.</summary>
    public static bool AnyDamageKeptAside(out string asideKey)
    {
        foreach (var key in GameEntry.Setting.KeptAsideKeys)
        {
            if (key.Contains("." + Unreadable + "-", StringComparison.Ordinal) || key.Contains("." + Repaired + "-", StringComparison.Ordinal))
            {
                asideKey = key;
                return true;
            }
        }
        asideKey = string.Empty;
        return false;
    }
}
