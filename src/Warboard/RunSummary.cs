namespace Warboard;

/// <summary>What the run loop reports back: frames run, the seed, how the run ended.</summary>
public sealed record RunSummary(long Frames, int Seed, bool Headless, string QuitReason);
