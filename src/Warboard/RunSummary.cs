using System.Numerics;

namespace Warboard;

/// <summary>What the run loop reports back: frames run, the seed, how the run ended, the pointer input seen.</summary>
public sealed record RunSummary(long Frames, int Seed, bool Headless, string QuitReason)
{
    /// <summary>The exit code the run ends with.</summary>
    public int ExitCode { get; init; }
    public int PointerDowns { get; init; }
    public int PointerUps { get; init; }
    /// <summary>Virtual-screen position of the last press; null when there was none.</summary>
    public Vector2? LastPointerDown { get; init; }
    /// <summary>Report sections taken before shutdown; when null they are collected at writing time.</summary>
    public IReadOnlyList<KeyValuePair<string, object?>>? Sections { get; init; }
}
