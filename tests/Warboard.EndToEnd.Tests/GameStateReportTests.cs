/*
 * Runs the game headless and compares three traces of the same run: the JSON report, the stored
 * settings and the log. A test may place a player record or a damaged content tree in its
 * temporary directory before the launch, and afterwards checks that the traces agree. The cases
 * cover a fresh profile, a stored profile on either side of the tutorial reset, and a data table
 * that cannot be loaded.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Warboard.EndToEnd.Tests;

/// <summary>What a headless run of the real executable stores and reports about the game.</summary>
public sealed class GameStateReportTests
{
    /// <summary>
    /// Uses a fixed seed and step so that runs repeat. The exit code is checked before any file is
    /// read, so a crash shows the game's output and not a missing file. Settings and log must exist
    /// even when a failing exit is expected.
    /// </summary>
    private static (JsonElement Report, JsonNode Settings, string Log) RunHeadless(TempDirectory temp,
        IReadOnlyDictionary<string, string?>? environment = null, int frames = 240, int expectedExit = 0)
    {
        var result = GameProcess.Run(new[]
        {
            "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--fixed-dt", "0.0166667", "--seed", "3", "--report", temp.File("r.json"), "--data-dir", temp.File("data"),
        }, environment);
        Assert.True(result.ExitCode == expectedExit, result.ToString());
        var report = JsonDocument.Parse(File.ReadAllText(temp.File("r.json"))).RootElement;
        var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(temp.File("data"), "settings.json")))!;
        var log = File.ReadAllText(Path.Combine(temp.File("data"), "current.log"));
        return (report, settings, log);
    }

    /// <summary>
    /// Must run before RunHeadless with the same temporary directory, since the game finds this
    /// file as its saved settings. The level stays at 4 and the version at 2, so the cases differ
    /// just in the tutorial step and the gold.
    /// </summary>
    private static void StorePlayer(TempDirectory temp, int guideCount, int gold)
    {
        Directory.CreateDirectory(temp.File("data"));
        var player = new JsonObject { ["version"] = 2, ["level"] = 4, ["gold"] = gold, ["guideCount"] = guideCount };
        var settings = new JsonObject { ["player"] = player };
        File.WriteAllText(Path.Combine(temp.File("data"), "settings.json"), settings.ToJsonString());
    }

    private static JsonNode StoredObject(JsonNode settings, string key)
    {
        var value = settings[key]!;
        // A setting may be stored as a JSON object or as a string that itself contains JSON, such
        // as "{\"gold\":5}". The string form is parsed a second time, so callers get an object
        // either way.
        return value.GetValueKind() == JsonValueKind.String ? JsonNode.Parse(value.GetValue<string>())! : value;
    }

    [Fact]
    public void A_fresh_start_reaches_the_main_procedure_and_stores_the_starting_profile()
    {
        using var temp = new TempDirectory();
        var (report, settings, log) = RunHeadless(temp);
        Assert.Equal(0, report.GetProperty("errors").GetInt32());
        var sections = report.GetProperty("sections");
        Assert.Equal("ProcedureMain", sections.GetProperty("procedure").GetString());
        Assert.Contains("MenuForm", sections.GetProperty("screens").EnumerateArray().Select(s => s.GetString()));
        Assert.Equal(12, sections.GetProperty("tables").EnumerateObject().Count());
        Assert.Equal(300, sections.GetProperty("tables").GetProperty("Level").GetInt32());

        // The main screen moves a fresh tutorial from its first step on to the start button.
        Assert.Equal(3, sections.GetProperty("player").GetProperty("guideCount").GetInt32());
        var cells = sections.GetProperty("board").GetProperty("cells").EnumerateArray()
            .Select(c => (c.GetProperty("cell").GetInt32(), c.GetProperty("id").GetInt32(), c.GetProperty("star").GetInt32()))
            .ToArray();
        // Each triple is cell, id and star: a fresh board has two cards of id 2, on cells 0 and 2.
        Assert.Equal(new[] { (0, 2, 0), (2, 2, 0) }, cells);

        Assert.Equal("English", settings["Setting.Language"]!.GetValue<string>());
        Assert.Equal(3, StoredObject(settings, "player")["guideCount"]!.GetValue<int>());
        var stored = StoredObject(settings, "CrashCardsContainer")["m_allInUseCards"]!.AsArray();
        // The stored array has nine entries, and its indices 0 and 2 hold the same ids as the
        // reported cells 0 and 2.
        Assert.Equal(9, stored.Count);
        Assert.Equal(2, stored[0]!["m_id"]!.GetValue<int>());
        Assert.Equal(2, stored[2]!["m_id"]!.GetValue<int>());
        Assert.Contains("Procedure enter: ProcedureMain", log);
    }

    /// <summary>
    /// Every record starts with 5000 gold. At step 7 it is replaced by a new profile, so gold falls
    /// to 0 and the step becomes 3, as on a fresh start. Steps 200 and 456 keep both values, so the
    /// reset limit lies above 7 and no higher than 200.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 3)]
    [InlineData(200, 5000, 200)]
    [InlineData(456, 5000, 456)]
    public void A_stored_record_is_reset_only_while_the_tutorial_is_unfinished(int guideCount, int expectedGold, int expectedStep)
    {
        using var temp = new TempDirectory();
        StorePlayer(temp, guideCount, 5000);
        var (report, settings, _) = RunHeadless(temp);
        var player = report.GetProperty("sections").GetProperty("player");
        Assert.Equal(expectedGold, player.GetProperty("gold").GetDouble());
        Assert.Equal(expectedStep, player.GetProperty("guideCount").GetInt32());
        // The report shows the state in memory and this the state on disk; a reset that was not
        // saved would pass the first check alone.
        Assert.Equal(expectedGold, StoredObject(settings, "player")["gold"]!.GetValue<double>());
    }

    [Fact]
    public void A_corrupt_byte_table_is_reported_on_screen_in_the_log_and_in_the_report()
    {
        using var temp = new TempDirectory();
        var assets = temp.File("content");
        // The table is damaged in a copy, since other tests read the content beside the game.
        // WARBOARD_ASSETS names the folder that contains Assets, not Assets itself, hence the
        // extra level.
        CopyDirectory(Path.Combine(Path.GetDirectoryName(GameProcess.GameDll)!, "Assets"), Path.Combine(assets, "Assets"));
        var table = Path.Combine(assets, "Assets", "ETModel", "DataTables", "Card.bytes");
        var bytes = File.ReadAllBytes(table);
        Array.Resize(ref bytes, bytes.Length - 3); // the last record is cut short
        File.WriteAllBytes(table, bytes);

        // A failed load must end the run by itself with exit code 1. The limit of 120 frames is
        // there so that the frame count below can show that the run stopped early.
        var (report, _, log) = RunHeadless(temp, new Dictionary<string, string?> { ["WARBOARD_ASSETS"] = assets }, frames: 120,
            expectedExit: 1);
        Assert.Equal(1, report.GetProperty("exitCode").GetInt32());
        Assert.Equal("loadFailed", report.GetProperty("quitReason").GetString());
        Assert.True(report.GetProperty("frames").GetInt64() < 120);
        var sections = report.GetProperty("sections");
        Assert.Equal("ProcedurePreload", sections.GetProperty("procedure").GetString());
        // One damaged table must give one failure, and the log must contain the same text. It
        // names the file and the record, so the damage can be found.
        var failure = Assert.Single(sections.GetProperty("preload").GetProperty("failures").EnumerateArray()).GetString()!;
        Assert.Contains("Card.bytes", failure);
        Assert.Contains("record 8", failure);
        Assert.Contains(failure, log);
        Assert.True(report.GetProperty("errors").GetInt32() > 0);
    }

    private static void CopyDirectory(string from, string to)
    {
        // Folders are created before the files because File.Copy does not create them. Target
        // paths come from replacing the source path inside each entry's path. The target should be
        // new, since File.Copy throws when a file already exists.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        }
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
        }
    }
}
