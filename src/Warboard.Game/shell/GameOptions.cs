namespace Warboard.Game.Shell;

/// <summary>
/// What the executable tells the game about this run. With a fixed frame time the game's wall
/// clock is simulated as well, so that such runs repeat exactly. Host messages, one JSON text
/// each, are delivered to the message handler once the game has started.
/// </summary>
public sealed record GameOptions(string DataDirectory, int Seed, bool Headless, float? FixedDeltaSeconds = null, int? LevelDesignIndex = null,
    IReadOnlyList<string>? HostMessages = null)
{
    /// <summary>The instant a simulated wall clock starts from.</summary>
    public static readonly DateTime SimulatedClockStart = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
}
