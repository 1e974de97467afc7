/*
 * Plays the tutorial in separate headless runs, using the report of one to aim the input of the
 * next. A first run without input tells where the highlighted button and the board cells are on
 * screen. Those points then go into scripts, one dragging on the board and one pressing the
 * button. This works because each run starts from its own empty data directory and so reaches the
 * same tutorial step.
 */
using System.Globalization;
using System.Text.Json;

namespace Warboard.EndToEnd.Tests;

/// <summary>The tutorial driven from outside: the report says what the guide highlights, and only a press there gets through.</summary>
public sealed class GuideScriptTests
{
    /// <summary>
    /// The name keys the report, script and data directory, so runs sharing one temporary directory
    /// stay apart. A null script runs without input. The caller gets the report's sections after
    /// exit code 0 and an error count of 0 are confirmed.
    /// </summary>
    private static JsonElement Run(TempDirectory temp, string name, int frames, string? script)
    {
        var args = new List<string>
        {
            "--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--fixed-dt", "0.0166667",
            "--report", temp.File(name + ".json"), "--data-dir", temp.File(name),
        };
        if (script is not null)
        {
            File.WriteAllText(temp.File(name + ".txt"), script);
            args.AddRange(new[] { "--input-script", temp.File(name + ".txt") });
        }
        var result = GameProcess.Run(args);
        Assert.True(result.ExitCode == 0, result.ToString());
        var report = JsonDocument.Parse(File.ReadAllBytes(temp.File(name + ".json"))).RootElement;
        Assert.Equal(0, report.GetProperty("errors").GetInt32());
        return report.GetProperty("sections");
    }

    [Fact]
    public void A_fresh_game_reports_the_highlighted_start_button_and_only_a_press_there_gets_through_the_mask()
    {
        using var temp = new TempDirectory();
        var probe = Run(temp, "probe", 120, null);
        var guide = probe.GetProperty("guide");
        Assert.Equal("Btn_go", guide.GetProperty("highlighted").GetString());
        Assert.Equal("Circle", guide.GetProperty("style").GetString());
        var start = (X: guide.GetProperty("screen")[0].GetSingle(), Y: guide.GetProperty("screen")[1].GetSingle());
        // Maps each cell number to its screen point, so the drag can be aimed by cell.
        var cells = probe.GetProperty("board").GetProperty("cellPoints").EnumerateArray()
            .ToDictionary(p => p.GetProperty("cell").GetInt32(), p => (p.GetProperty("screen")[0].GetSingle(), p.GetProperty("screen")[1].GetSingle()));

        // The drag goes between the two occupied cells. If the mask let it through, the board or
        // the tutorial step could change; both cards, step 3 and the open menu show that it was
        // stopped.
        var blocked = Run(temp, "blocked", 240, ScriptedBoardDragTests.DragScript(cells[0], cells[2], 150));
        Assert.Equal(2, blocked.GetProperty("board").GetProperty("cells").GetArrayLength());
        Assert.Equal(3, blocked.GetProperty("player").GetProperty("guideCount").GetInt32());
        Assert.Contains("MenuForm", blocked.GetProperty("screens").EnumerateArray().Select(s => s.GetString()));

        // Invariant formatting keeps a point as the decimal sign whatever the machine's culture,
        // as the script separates its fields with spaces. The button is held from frame 150 to
        // 152.
        var pressed = Run(temp, "pressed", 240, FormattableString.Invariant($"150 press {start.X} {start.Y}\n152 release {start.X} {start.Y}\n"));
        // The press moves the tutorial from step 3 to 5, closes the menu and clears the highlight.
        Assert.Equal(5, pressed.GetProperty("player").GetProperty("guideCount").GetInt32());
        Assert.DoesNotContain("MenuForm", pressed.GetProperty("screens").EnumerateArray().Select(s => s.GetString()));
        Assert.Equal(JsonValueKind.Null, pressed.GetProperty("guide").GetProperty("highlighted").ValueKind);
    }
}
