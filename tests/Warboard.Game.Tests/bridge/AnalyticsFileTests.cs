/*
 * Checks the analytics log on disk: one JSON object per line, appended across runs, trimmed to a
 * size cap and harmless when it cannot be written. The first three tests drive AnalyticsFile
 * directly in a temporary directory, and the last goes through a booted game. ReadLines is the
 * common check, because it parses every line and so throws on a broken or cut one.
 */
using System.Text.Json;
using Warboard.Engine.Core;
using Warboard.Game.Bridge;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Bridge;

public sealed class AnalyticsFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own empty directory.
    /// </summary>
    private readonly string _dir = TempDirectory.Create("wb-analytics-");

    public void Dispose() => TempDirectory.TryDelete(_dir);

    /// <summary>
    /// The odd parameter puts quotes in a key and a line break, comma and equals sign in a value;
    /// written unescaped, these would split the line or spoil the JSON.
    /// </summary>
    private static AnalyticsEvent Event(string name, int index) =>
        new(name, new Dictionary<string, string> { ["level_id"] = index.ToString(System.Globalization.CultureInfo.InvariantCulture), ["odd \"key\""] = "a\nb,c=d" });

    /// <summary>
    /// Clone detaches the element from its JsonDocument, so it stays usable on its own.
    /// </summary>
    private static List<JsonElement> ReadLines(string path) =>
        File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();

    /// <summary>
    /// Two writers, the first disposed before the second opens, stand for two runs of the game;
    /// level ids 1, 2, 3 in order show that the second run neither overwrote nor reordered the
    /// first.
    /// </summary>
    [Fact]
    public void Each_event_is_one_json_line_with_its_name_and_parameters_appended_after_the_previous_runs()
    {
        using (var first = new AnalyticsFile(_dir))
        {
            first.Append(Event("levelenter", 1));
        }
        using (var second = new AnalyticsFile(_dir))
        {
            second.Append(Event("levelresult", 2));
            second.Append(Event("resget", 3));
        }

        var lines = ReadLines(Path.Combine(_dir, "analytics.jsonl"));
        Assert.Equal(new[] { "levelenter", "levelresult", "resget" }, lines.Select(l => l.GetProperty("event").GetString()));
        Assert.Equal(new[] { "1", "2", "3" }, lines.Select(l => l.GetProperty("params").GetProperty("level_id").GetString()));
        Assert.All(lines, l => Assert.Equal("a\nb,c=d", l.GetProperty("params").GetProperty("odd \"key\"").GetString()));
    }

    [Fact]
    public void A_full_file_keeps_its_newest_whole_lines_under_the_cap()
    {
        // Each line takes more than 60 bytes, so 500 of them come to over 30,000 and force the
        // file to be trimmed many times.
        const long cap = 4096;
        using (var file = new AnalyticsFile(_dir, cap))
        {
            for (var i = 0; i < 500; i++)
            {
                file.Append(Event("resget", i));
                // FileInfo caches its length, so a new one is made after each append to see the
                // current size.
                Assert.True(new FileInfo(file.FilePath).Length <= cap);
            }
        }

        var lines = ReadLines(Path.Combine(_dir, "analytics.jsonl"));
        var levels = lines.Select(l => int.Parse(l.GetProperty("params").GetProperty("level_id").GetString()!, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(499, levels[^1]);
        // An unbroken run of ids ending at 499 proves that only the oldest lines were dropped,
        // with no gaps.
        Assert.Equal(Enumerable.Range(levels[0], levels.Count), levels);
        Assert.True(levels.Count > 5, $"only {levels.Count} lines kept");
    }

    [Fact]
    public void A_data_directory_that_cannot_be_written_costs_the_lines_with_one_warning_and_never_throws()
    {
        // A plain file where the data directory should be: every open fails.
        var blocked = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocked, "not a folder");
        var warnings = new List<LogMessage>();
        void Collect(LogMessage m)
        {
            // The log event is static and can carry unrelated messages, so only warnings naming
            // this test's own path are counted.
            if (m.Type == LogType.Warning && m.Message.StartsWith("Analytics file: '" + blocked, StringComparison.Ordinal))
            {
                lock (warnings)
                {
                    warnings.Add(m);
                }
            }
        }
        Log.MessageReceived += Collect;
        try
        {
            // Declared inside the try, the file is disposed before the handler is removed, so a
            // warning raised on disposal would be counted too.
            using var file = new AnalyticsFile(blocked);
            for (var i = 0; i < 3; i++)
            {
                file.Append(Event("resget", i));
            }
        }
        finally
        {
            Log.MessageReceived -= Collect;
        }

        Assert.Single(warnings);
        Assert.Equal("not a folder", File.ReadAllText(blocked));
    }

    [Fact]
    public void Events_the_game_tracks_land_in_the_data_directorys_analytics_file()
    {
        using var game = new BootedGame();
        SdkMgr.Ins.trackEvents(Analytics.LevelPause(6));

        // Takes the last line, since the game may have logged other events before this one.
        var paused = ReadLines(Path.Combine(game.DataDirectory, "analytics.jsonl")).Last();
        Assert.Equal("levelpause", paused.GetProperty("event").GetString());
        Assert.Equal("6", paused.GetProperty("params").GetProperty("level_id").GetString());
    }
}
