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
    public bool ShowHelp { get; init; }
    public bool Verbose { get; init; }
    public int? LevelDesignIndex { get; init; }
}
