using System.Text.Json;

namespace Warboard.EndToEnd.Tests;

/// <summary>
/// The loop a player plays, in the real window from a fresh data directory: the main screen, start, the
/// horn, the battle to its end, the settlement's get, and the main screen on the next level, with an F12
/// screenshot at each stop kept as a test artefact.
/// </summary>
[Collection("window")]
public sealed class PlayALevelWindowTests
{
    // Frames of the script: a fixed step makes the run repeat exactly, so the battle of level 1 has long
    // ended (it takes about ten seconds) by the time the settlement is photographed.
    private const string Script = """
        # the main screen as it opens, then Space presses start
        200 key f12
        210 key space
        # Space blows the horn, the battle starts
        290 key space
        # the settlement of the won battle, then Space presses get
        1500 key f12
        1510 key space
        # the main screen on level 2
        1700 key f12
        """;

    private static readonly string[] s_Steps = { "1-menu", "2-settlement", "3-next-level" };

    /// <summary>Where the screenshots of the last run are kept for whoever reads the test run.</summary>
    public static string ArtefactFolder => Path.Combine(AppContext.BaseDirectory, "artefacts", "play-a-level");

    [SkippableFact]
    public void Start_the_battle_wait_for_the_settlement_press_get_and_the_menu_shows_the_next_level()
    {
        using var display = WindowTests.OpenDisplay();
        using var temp = new TempDirectory();
        File.WriteAllText(temp.File("play.txt"), Script);
        var data = temp.File("data");

        var result = GameProcess.Run(new[]
        {
            "--window", "360x640", "--frames", "1760", "--fixed-dt", "0.0166667", "--seed", "5",
            "--input-script", temp.File("play.txt"), "--report", temp.File("r.json"), "--data-dir", data,
        }, WindowTests.Environment(display));

        Assert.True(result.ExitCode == 0, result.ToString());
        var report = JsonDocument.Parse(File.ReadAllBytes(temp.File("r.json"))).RootElement;
        Assert.Equal(0, report.GetProperty("errors").GetInt32());
        var sections = report.GetProperty("sections");
        Assert.Equal(1, sections.GetProperty("player").GetProperty("level").GetInt32());
        Assert.Equal(new[] { "MenuForm" }, sections.GetProperty("screens").EnumerateArray().Select(s => s.GetString()));

        var log = File.ReadAllLines(Path.Combine(data, "current.log"));
        var shots = KeepScreenshots(log);
        Assert.Equal(s_Steps.Length, shots.Count);
        // Each screenshot stands between the steps it shows: before the battle, after its end, after get.
        var entered = IndexOf(log, "trackEvents levelenter ");
        var won = IndexOf(log, "trackEvents levelresult ");
        // Get returns to the main screen, which clears the field for the next level.
        var got = IndexOf(log, "clearUpBattleField ==> start", after: won);
        Assert.Contains("level_result=success", log[won], StringComparison.Ordinal);
        Assert.True(shots[0].Line < entered && entered < won && won < shots[1].Line && shots[1].Line < got && got < shots[2].Line,
            $"screenshots at lines {string.Join(", ", shots.Select(s => s.Line))}; level entered {entered}, won {won}, get {got}");
        var images = shots.Select(s => PngImage.Read(s.Kept)).ToList();
        Assert.All(images, image => Assert.Equal((360, 640), (image.Width, image.Height)));
        Assert.All(images, image => Assert.True(image.CountColours() >= 3, "a screenshot is blank"));
        Assert.True(Difference(images[0], images[1]) > 0.1, "the settlement looks like the menu");
    }

    [SkippableFact]
    public void The_autoplay_plays_in_the_window_as_it_does_headless()
    {
        using var display = WindowTests.OpenDisplay();
        using var temp = new TempDirectory();

        var result = GameProcess.Run(new[]
        {
            "--autoplay", "--window", "360x640", "--frames", "1500", "--fixed-dt", "0.0166667", "--seed", "2",
            "--report", temp.File("r.json"), "--data-dir", temp.File("data"),
        }, WindowTests.Environment(display));

        Assert.True(result.ExitCode == 0, result.ToString());
        var report = JsonDocument.Parse(File.ReadAllBytes(temp.File("r.json"))).RootElement;
        Assert.False(report.GetProperty("headless").GetBoolean());
        Assert.Equal(0, report.GetProperty("errors").GetInt32());
        var autoplay = report.GetProperty("sections").GetProperty("autoplay");
        Assert.True(autoplay.GetProperty("battlesWon").GetInt32() >= 1, autoplay.ToString());
        Assert.Equal(1, autoplay.GetProperty("merges").GetInt32());
        Assert.Equal(0, autoplay.GetProperty("misses").GetInt32());
        Assert.True(report.GetProperty("sections").GetProperty("player").GetProperty("level").GetInt32() >= 1);
    }

    private static int IndexOf(string[] log, string text, int after = -1)
    {
        var index = Array.FindIndex(log, after + 1, line => line.Contains(text, StringComparison.Ordinal));
        Assert.True(index >= 0, $"the log has no \"{text.Trim()}\"");
        return index;
    }

    /// <summary>The screenshots the log names, in order, copied into the artefact folder under the step they show.</summary>
    private static List<(int Line, string Kept)> KeepScreenshots(string[] log)
    {
        const string Saved = "Screenshot saved to ";
        Directory.CreateDirectory(ArtefactFolder);
        var shots = new List<(int, string)>();
        for (var i = 0; i < log.Length && shots.Count < s_Steps.Length; i++)
        {
            var at = log[i].IndexOf(Saved, StringComparison.Ordinal);
            if (at < 0)
            {
                continue;
            }
            var kept = Path.Combine(ArtefactFolder, s_Steps[shots.Count] + ".png");
            File.Copy(log[i][(at + Saved.Length)..].Trim(), kept, overwrite: true);
            shots.Add((i, kept));
        }
        return shots;
    }

    /// <summary>The share of pixels that differ clearly between two screenshots of one size.</summary>
    private static double Difference(PngImage a, PngImage b)
    {
        var differing = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var (r1, g1, b1) = a[x, y];
                var (r2, g2, b2) = b[x, y];
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 60)
                {
                    differing++;
                }
            }
        }
        return differing / (double)(a.Width * a.Height);
    }
}
