/*
 * Drives the real window on a virtual display, with xdotool sending keys and reading sizes. Tests
 * that need key presses start the game in the background, wait for the effect by polling, then
 * terminate it and check its exit code and files. The remembered-window test instead runs a fixed
 * number of frames to the end. Each test has its own data folder, since window.json, the log and
 * the screenshots are kept there.
 */
using System.Diagnostics;
using System.Text.Json;
using Warboard.Raylib;

namespace Warboard.EndToEnd.Tests;

/// <summary>F12 screenshots and the remembered window, in the real window.</summary>
[Collection("window")]
public sealed class DesktopWindowTests
{
    /// <summary>
    /// Skip.If throws when the tool is missing, which ends the calling test as skipped, so the
    /// value returned is not null.
    /// </summary>
    private static string Xdotool()
    {
        var xdotool = VirtualDisplay.FindOnPath("xdotool");
        Skip.If(xdotool is null, "no xdotool on PATH (apt-get install xdotool)");
        return xdotool!;
    }

    private static (int Width, int Height) ScreenSize(string xdotool, VirtualDisplay display)
    {
        // The tool prints width and height separated by a space, for example "1280 800".
        var parts = WindowTests.RunTool(xdotool, display, "getdisplaygeometry").Trim().Split(' ');
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }

    [SkippableFact]
    public void F12_saves_a_screenshot_into_the_data_directory_and_the_log_says_where()
    {
        var xdotool = Xdotool();
        using var display = WindowTests.OpenDisplay();
        using var temp = new TempDirectory();
        // No frame limit is given, so the game keeps running until Terminate is called below.
        using var game = GameProcess.Start(new[]
        {
            "--window", "360x640", "--fixed-dt", "0.0166667", "--data-dir", temp.Path,
        }, WindowTests.Environment(display));
        // With --sync the search blocks until a visible window has that exact title. If several
        // ids are printed, the first is used.
        var window = WindowTests.RunTool(xdotool, display, "search", "--sync", "--onlyvisible", "--name", "^Warboard$").Trim().Split('\n')[0];
        // Held across frames, as a person presses it, so raylib's own F12 capture runs too.
        WindowTests.RunTool(xdotool, display, "keydown", "--window", window, "F12");
        Thread.Sleep(200);
        WindowTests.RunTool(xdotool, display, "keyup", "--window", window, "F12");
        var folder = Path.Combine(temp.Path, "screenshots");
        var deadline = Stopwatch.StartNew();
        // Polls until a PNG exists or the time is up. On a timeout the loop simply ends and the
        // assertions below report the failure.
        while (deadline.Elapsed < GameProcess.Timeout && (!Directory.Exists(folder) || Directory.GetFiles(folder, "*.png").Length == 0))
        {
            Thread.Sleep(50);
        }
        // The file can be seen before it is fully written, so it is read after the process has
        // ended.
        game.Terminate();
        var result = game.WaitForExit();

        Assert.True(result.ExitCode == 0, result.ToString());
        var shot = Assert.Single(Directory.GetFiles(folder, "*.png"));
        Assert.Matches(@"^warboard-\d{8}-\d{6}\.png$", Path.GetFileName(shot));
        var image = PngImage.Read(shot);
        // The picture must have the window's pixel size, not that of the virtual screen.
        Assert.Equal((360, 640), (image.Width, image.Height));
        Assert.True(image.CountColours() >= 3, "the screenshot is blank");
        Assert.Contains("Screenshot saved to " + shot, File.ReadAllText(Path.Combine(temp.Path, "current.log")), StringComparison.Ordinal);
        // raylib's own F12 capture does not land in the directory the game was started from.
        Assert.Empty(Directory.GetFiles(AppContext.BaseDirectory, "screenshot*.png"));
    }

    /// <summary>
    /// The same stored placement is used in both rows; the flag adds --window on top of it.
    /// </summary>
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_remembered_window_too_big_for_the_screen_is_shrunk_onto_it_and_the_window_option_wins(bool windowOption)
    {
        var xdotool = Xdotool();
        using var display = WindowTests.OpenDisplay();
        using var temp = new TempDirectory();
        var screen = ScreenSize(xdotool, display);
        // Stored beyond the right edge, above the top and 2560 high. On a screen 1280 wide, x
        // would be 1780.
        File.WriteAllText(Path.Combine(temp.Path, "window.json"),
            JsonSerializer.Serialize(new { x = screen.Width + 500, y = -300, width = 1440, height = 2560 }));
        var args = new List<string> { "--frames", "20", "--fixed-dt", "0.0166667", "--data-dir", temp.Path, "--screenshot", temp.File("shot.png") };
        if (windowOption)
        {
            args.AddRange(new[] { "--window", "360x640" });
        }

        var result = GameProcess.Run(args, WindowTests.Environment(display));

        Assert.True(result.ExitCode == 0, result.ToString());
        // The option replaces the size but not the remembered position, so both cases start from
        // the same corner before being fitted.
        var expected = windowOption
            ? new WindowPlacement(screen.Width + 500, -300, 360, 640).FitTo(screen.Width, screen.Height)
            : new WindowPlacement(screen.Width + 500, -300, 1440, 2560).FitTo(screen.Width, screen.Height);
        var image = PngImage.Read(temp.File("shot.png"));
        Assert.Equal((expected.Width, expected.Height), (image.Width, image.Height));
        // Without the option this demands that shrinking really took place, so a screen tall
        // enough for the stored window fails the test instead of hiding the case.
        Assert.True(expected.Height < 2560 || windowOption);
        // The run has rewritten the file it started from, so this reads the fitted placement.
        var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(temp.Path, "window.json"))).RootElement;
        Assert.Equal((expected.Width, expected.Height), (stored.GetProperty("width").GetInt32(), stored.GetProperty("height").GetInt32()));
        var (x, y) = (stored.GetProperty("x").GetInt32(), stored.GetProperty("y").GetInt32());
        // The expected size comes from FitTo itself, so these ranges check separately that the
        // window lies on the screen. With a screen 1280 wide and a window of 360, x may be 0 to
        // 920.
        Assert.InRange(x, 0, screen.Width - expected.Width);
        Assert.InRange(y, 0, screen.Height - expected.Height);
    }

    [SkippableFact]
    public void F11_covers_the_screen_and_a_second_F11_brings_the_window_back()
    {
        var xdotool = Xdotool();
        using var display = WindowTests.OpenDisplay();
        using var temp = new TempDirectory();
        var screen = ScreenSize(xdotool, display);
        using var game = GameProcess.Start(new[]
        {
            "--window", "360x640", "--fixed-dt", "0.0166667", "--data-dir", temp.Path,
        }, WindowTests.Environment(display));
        var window = WindowTests.RunTool(xdotool, display, "search", "--sync", "--onlyvisible", "--name", "^Warboard$").Trim().Split('\n')[0];

        WindowTests.RunTool(xdotool, display, "key", "--window", window, "F11");
        // The resize happens some time after the key press, so the second F11 must wait until the
        // first has taken effect.
        var full = WaitForSize(xdotool, display, window, screen);
        WindowTests.RunTool(xdotool, display, "key", "--window", window, "F11");
        var back = WaitForSize(xdotool, display, window, (360, 640));
        game.Terminate();
        var result = game.WaitForExit();

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal(screen, full);
        Assert.Equal((360, 640), back);
        // After the round trip the remembered size must be the windowed one, not that of the whole
        // screen.
        var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(temp.Path, "window.json"))).RootElement;
        Assert.Equal((360, 640), (stored.GetProperty("width").GetInt32(), stored.GetProperty("height").GetInt32()));
    }

    // Waits (up to the process timeout) for the window to reach a size; returns the size it last had.
    private static (int Width, int Height) WaitForSize(string xdotool, VirtualDisplay display, string window, (int Width, int Height) wanted)
    {
        var deadline = Stopwatch.StartNew();
        (int Width, int Height) size;
        // The body runs at least once, so size is assigned before it is returned.
        do
        {
            var geometry = WindowTests.RunTool(xdotool, display, "getwindowgeometry", "--shell", window);
            // The --shell form prints NAME=value lines. Cutting six characters turns "WIDTH=360"
            // into "360"; "HEIGHT=" is one longer, hence seven below.
            var width = int.Parse(geometry.Split('\n').First(l => l.StartsWith("WIDTH=", StringComparison.Ordinal))[6..]);
            var height = int.Parse(geometry.Split('\n').First(l => l.StartsWith("HEIGHT=", StringComparison.Ordinal))[7..]);
            size = (width, height);
            if (size == wanted)
            {
                break;
            }
            Thread.Sleep(50);
        }
        while (deadline.Elapsed < GameProcess.Timeout);
        // A timeout does not throw; the caller's comparison then fails and shows the size the
        // window was stuck at.
        return size;
    }
}
