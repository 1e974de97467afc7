namespace Warboard.Game.Shell.Launch;

/// <summary>Build information shipped with the game; read only by the online update path.</summary>
public sealed class BuildInfo
{
    public string GameVersion { get; set; } = string.Empty;
    public int InternalGameVersion { get; set; }
    public string CheckVersionUrl { get; set; } = string.Empty;
    public string WindowsAppUrl { get; set; } = string.Empty;
    public string MacOSAppUrl { get; set; } = string.Empty;
    public string IOSAppUrl { get; set; } = string.Empty;
    public string AndroidAppUrl { get; set; } = string.Empty;
}
