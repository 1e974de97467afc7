namespace Warboard;

/// <summary>Everything the command line decides about one run.</summary>
public sealed record RunOptions
{
    public bool Headless { get; init; }
    public string? DataDirectory { get; init; }
    public int? Seed { get; init; }
    public long? Frames { get; init; }
    public double? Seconds { get; init; }
    public float? FixedDeltaTime { get; init; }
    public int WindowWidth { get; init; }
    public int WindowHeight { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? ReportPath { get; init; }
    public string? InputScriptPath { get; init; }
    /// <summary>A file of host messages, one JSON text a line, delivered at start.</summary>
    public string? HostMessagesPath { get; init; }
    /// <summary>The game plays itself through pointer input on the screens' controls.</summary>
    public bool Autoplay { get; init; }
    public bool ShowHelp { get; init; }
    public bool Verbose { get; init; }
    public int? LevelDesignIndex { get; init; }
    /// <summary>Units a side of a skirmish in the battle scene instead of the game; null: the game.</summary>
    public int? Skirmish { get; init; }
}
