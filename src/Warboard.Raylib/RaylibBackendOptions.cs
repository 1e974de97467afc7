namespace Warboard.Raylib;

/// <summary>How the window opens. A zero size means the default portrait size.</summary>
public sealed record RaylibBackendOptions
{
    public const int DefaultWidth = 720;
    public const int DefaultHeight = 1280;

    public string Title { get; init; } = "Warboard";
    public int WindowWidth { get; init; }
    public int WindowHeight { get; init; }

    /// <summary>Where the window's top-left corner goes (a remembered place); null leaves it to the system.</summary>
    public int? WindowX { get; init; }
    public int? WindowY { get; init; }
    public int TargetFps { get; init; } = 60;
    public string FontAssetPath { get; init; } = "Assets/ETModel/Fonts/MainFont.ttf";
}
