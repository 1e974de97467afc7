using Warboard.Game.Autoplay;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Autoplay;

/// <summary>The booted game with the autoplay as its only finger, from a fresh record or a prepared save.</summary>
internal sealed class AutoplayGame : IDisposable
{
    public const int FramesPerMinute = 3600;

    public AutoplayGame(string? settingsJson = null, Func<AutoplayRules>? rules = null, int seed = 3)
    {
        Game = new BootedGame(
            prepareDataDirectory: settingsJson is null ? null : dir => File.WriteAllText(Path.Combine(dir, "settings.json"), settingsJson),
            input: inner => Player = new AutoPlayer(seed, inner, rules?.Invoke()));
    }

    public BootedGame Game { get; }
    public AutoPlayer Player { get; private set; } = null!;
    public AutoplayStats Stats => Player.Stats;

    /// <summary>A save with the tutorial over, an empty record and the board given as cells and barracks.</summary>
    public static string Save(string cellsJson, string inventoryJson, int storedCount) => $$"""
        {"player": {"version": 2, "level": 0, "gold": 0, "guideCount": 200, "fireballCount": 6},
         "CrashCardsContainer": {{BoardFixtures.Board(3, 3, cellsJson, inventoryJson, storedCount)}}}
        """;

    public static string Card(int id, int star) => $$"""{"m_id":{{id}},"m_currentStarLevel":{{star}}}""";

    public const string EmptyCell = """{"m_id":-1}""";

    public void Dispose() => Game.Dispose();
}
