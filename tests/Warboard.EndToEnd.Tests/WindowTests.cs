/*
 * Runs the game as a separate process on an X display and judges it from outside, by its exit
 * code, its JSON report, its standard error and its screenshots. Each test opens a display first,
 * skipping when none can be had, then takes a temporary directory for the game's files. The
 * reports supply expected values and also feed later steps: the drag test reads cell positions
 * from a first run to script the second. The helpers at the end serve the tests here and are open
 * to the rest of the assembly.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Warboard.EndToEnd.Tests;

/// <summary>The real window on an X display: what it draws and how it takes the mouse.</summary>
// Window runs take turns: side by side, one of them at times could not open its display.
[Collection("window")]
public sealed class WindowTests
{
    [SkippableFact]
    public void ScreenshotOfTheWindowShowsAFrame()
    {
        using var display = OpenDisplay();
        using var temp = new TempDirectory();
        // The frame limit makes the process end by itself, and the fixed step and seed keep the
        // run repeatable. The screenshot and report can be read once Run has returned.
        var result = GameProcess.Run(new[]
        {
            "--window", "360x640", "--frames", "20", "--fixed-dt", "0.0166667", "--seed", "3",
            "--screenshot", temp.File("shot.png"), "--report", temp.File("r.json"), "--data-dir", temp.Path,
        }, Environment(display));
        Assert.True(result.ExitCode == 0, result.ToString());
        var image = PngImage.Read(temp.File("shot.png"));
        Assert.Equal((360, 640), (image.Width, image.Height));
        // A cleared or single-colour window would still give a valid image of the right size, so
        // the size check alone does not show that anything was drawn.
        Assert.True(image.CountColours() >= 3, $"the screenshot is blank ({image.CountColours()} colours)");
        var report = JsonDocument.Parse(File.ReadAllBytes(temp.File("r.json"))).RootElement;
        Assert.False(report.GetProperty("headless").GetBoolean());
        Assert.Equal(20, report.GetProperty("frames").GetInt64());
    }

    [SkippableFact]
    public void A_window_run_that_could_not_load_its_content_exits_1()
    {
        using var display = OpenDisplay();
        using var temp = new TempDirectory();
        var assets = temp.File("content");
        // The content is copied so that one table can be deleted without harming the built game
        // that the other tests run. Paths are taken relative to the game's folder, not to Assets,
        // so the copy keeps its Assets level and the override points at the folder above it.
        foreach (var file in Directory.GetFiles(Path.Combine(Path.GetDirectoryName(GameProcess.GameDll)!, "Assets"), "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(assets, Path.GetRelativePath(Path.GetDirectoryName(GameProcess.GameDll)!, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        File.Delete(Path.Combine(assets, "Assets", "ETModel", "DataTables", "Card.bytes"));
        var environment = Environment(display);
        environment["WARBOARD_ASSETS"] = assets;

        var result = GameProcess.Run(new[]
        {
            "--window", "360x640", "--frames", "20", "--fixed-dt", "0.0166667", "--report", temp.File("r.json"), "--data-dir", temp.File("data"),
        }, environment);

        // A failed load does not cut the run short: the report below still counts all 20 frames,
        // and the failure shows in the exit code, on standard error and as the single preload
        // entry.
        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains("Card.bytes", result.StandardError, StringComparison.Ordinal);
        var report = JsonDocument.Parse(File.ReadAllBytes(temp.File("r.json"))).RootElement;
        Assert.Equal(1, report.GetProperty("exitCode").GetInt32());
        Assert.Equal(20, report.GetProperty("frames").GetInt64());
        var failure = Assert.Single(report.GetProperty("sections").GetProperty("preload").GetProperty("failures").EnumerateArray());
        Assert.Contains("Card.bytes", failure.GetString(), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void FastClicksArriveAsPressAndReleaseAtTheVirtualPosition()
    {
        var xdotool = VirtualDisplay.FindOnPath("xdotool");
        Skip.If(xdotool is null, "no xdotool on PATH (apt-get install xdotool)");
        using var display = OpenDisplay();
        using var temp = new TempDirectory();
        var environment = Environment(display);
        // There is no frame limit here, so the game runs until Terminate. Being declared last, it
        // is also disposed first, before its data directory and display go away.
        using var game = GameProcess.Start(new[]
        {
            "--window", "360x640", "--fixed-dt", "0.0166667", "--report", temp.File("r.json"), "--data-dir", temp.Path,
        }, environment);
        // The title loses its "(loading)" suffix once input is wired.
        var window = RunTool(xdotool!, display, "search", "--sync", "--onlyvisible", "--name", "^Warboard$").Trim().Split('\n')[0];
        // "click" presses and releases inside one frame; half the window size maps to the virtual centre.
        RunTool(xdotool!, display, "mousemove", "--window", window, "180", "320", "click", "1");
        // A second click at another place shows that the reported position follows the latest
        // press. The window is half the virtual size, so 90, 160 becomes 180, 320; a report stuck
        // on the first click would say 360, 640.
        RunTool(xdotool!, display, "mousemove", "--window", window, "90", "160", "click", "1");
        // The counts are in the report the game leaves on exit, so it has to be stopped and waited
        // for before the file is read.
        game.Terminate();
        var result = game.WaitForExit();
        Assert.True(result.ExitCode == 0, result.ToString());
        var report = JsonDocument.Parse(File.ReadAllBytes(temp.File("r.json"))).RootElement;
        Assert.Equal("signal", report.GetProperty("quitReason").GetString());
        var input = report.GetProperty("input");
        Assert.Equal(2, input.GetProperty("pointerDowns").GetInt32());
        Assert.Equal(2, input.GetProperty("pointerUps").GetInt32());
        var at = input.GetProperty("lastPointerDown");
        Assert.Equal((180f, 320f), (at[0].GetSingle(), at[1].GetSingle()));
    }

    [SkippableFact]
    public void Dragging_one_starting_unit_onto_the_other_shows_one_unit_with_two_stars()
    {
        using var display = OpenDisplay();
        using var temp = new TempDirectory();
        var environment = Environment(display);
        var window = new[] { "--window", "720x1280", "--fixed-dt", "0.0166667" };
        // This run supplies the cell positions for the drag and the picture to compare with. Both
        // runs share the window size, so the positions hold for the second run and serve as pixel
        // coordinates in both screenshots. Each run gets its own data directory, so nothing saved
        // by the first reaches the second.
        var before = GameProcess.Run(window.Concat(new[]
        {
            "--frames", "200", "--screenshot", temp.File("before.png"), "--report", temp.File("before.json"), "--data-dir", PastTutorial.DataDirectory(temp.File("probe")),
        }), environment);
        Assert.True(before.ExitCode == 0, before.ToString());
        var points = ReadCellPoints(temp.File("before.json"));
        // The first two-star unit of its kind is celebrated over the board; Space presses the celebration's OK.
        File.WriteAllText(temp.File("s.txt"), ScriptedBoardDragTests.DragScript(points[0], points[2], 150) + "300 key space\n");

        var after = GameProcess.Run(window.Concat(new[]
        {
            "--frames", "400", "--input-script", temp.File("s.txt"), "--screenshot", temp.File("after.png"),
            "--report", temp.File("after.json"), "--data-dir", PastTutorial.DataDirectory(temp.File("data")),
        }), environment);

        Assert.True(after.ExitCode == 0, after.ToString());
        var board = JsonDocument.Parse(File.ReadAllBytes(temp.File("after.json"))).RootElement.GetProperty("sections").GetProperty("board");
        var card = Assert.Single(board.GetProperty("cells").EnumerateArray());
        // The star value counts from zero: 1 here goes with two stars drawn. One remaining entry,
        // in cell 2, means the dragged unit was merged and not merely moved.
        Assert.Equal((2, 1), (card.GetProperty("cell").GetInt32(), card.GetProperty("star").GetInt32()));
        // The label's stars lie just below the cell's centre: one gold star before the merge, two after, none left on cell 0.
        var shotBefore = PngImage.Read(temp.File("before.png"));
        var shotAfter = PngImage.Read(temp.File("after.png"));
        var oneStar = GoldPixelsBelow(shotBefore, points[2]);
        Assert.True(oneStar > 10, $"no star under cell 2 before the drag ({oneStar} gold pixels)");
        var twoStars = GoldPixelsBelow(shotAfter, points[2]);
        // Twice the gold is expected, with 20% slack either way for edge pixels: 50 pixels before
        // allow 80 to 120 after. The check above for more than 10 keeps this range from being met
        // by an empty picture.
        Assert.InRange(twoStars, oneStar * 1.6, oneStar * 2.4);
        Assert.Equal(0, GoldPixelsBelow(shotAfter, points[0]));
    }

    /// <summary>
    /// Keyed by the reported cell number, not by position in the array, so callers can ask for
    /// cells 0 and 2 whatever the order. A cell listed twice would throw.
    /// </summary>
    private static Dictionary<int, (float X, float Y)> ReadCellPoints(string report) =>
        JsonDocument.Parse(File.ReadAllBytes(report)).RootElement.GetProperty("sections").GetProperty("board").GetProperty("cellPoints")
            .EnumerateArray().ToDictionary(p => p.GetProperty("cell").GetInt32(), p => (p.GetProperty("screen")[0].GetSingle(), p.GetProperty("screen")[1].GetSingle()));

    /// <summary>
    /// Counts the pixels in a box 110 wide and 33 high that starts 12 below the cell's centre.
    /// Strong red and green with weak blue counts as gold; white text fails on its blue. The box is
    /// cut at the left, right and bottom edges of the image.
    /// </summary>
    private static int GoldPixelsBelow(PngImage image, (float X, float Y) cell)
    {
        var count = 0;
        for (var y = (int)cell.Y + 12; y < (int)cell.Y + 45 && y < image.Height; y++)
        {
            for (var x = Math.Max(0, (int)cell.X - 55); x < (int)cell.X + 55 && x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                if (r > 200 && g > 150 && b < 110)
                {
                    count++;
                }
            }
        }
        return count;
    }

    /// <summary>
    /// Skip.If throws when there is no display, so the result is not null, but the calling test
    /// must be a SkippableFact for that to count as a skip. An Xvfb that is installed but fails
    /// throws from TryOpen and fails the test instead. The caller disposes the display.
    /// </summary>
    internal static VirtualDisplay OpenDisplay()
    {
        var display = VirtualDisplay.TryOpen(out var reason);
        Skip.If(display is null, "window tests skipped: " + reason);
        return display!;
    }

    /// <summary>
    /// Builds a new dictionary on each call, so a test may add entries of its own, as the
    /// missing-content test does with WARBOARD_ASSETS.
    /// </summary>
    internal static Dictionary<string, string?> Environment(VirtualDisplay display) =>
        new() { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null };

    internal static string RunTool(string program, VirtualDisplay display, params string[] args)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment["DISPLAY"] = display.Name;
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        using var process = Process.Start(info)!;
        // Both streams are read while the tool runs. Waiting first could hang, because a tool that
        // fills one pipe blocks until someone empties it.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(GameProcess.Timeout))
        {
            process.Kill();
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish");
        }
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', args)} failed: {errors.Result}");
        return output.Result;
    }
}
