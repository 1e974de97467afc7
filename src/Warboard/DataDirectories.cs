namespace Warboard;

/// <summary>Where the game keeps settings, saves and logs when the command line does not say.</summary>
public static class DataDirectories
{
    public const string AppFolder = "Warboard";

    public static string Default()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // The XDG rules say a relative value is invalid and must be ignored.
            var dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(dataHome, AppFolder);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder);
    }
}
