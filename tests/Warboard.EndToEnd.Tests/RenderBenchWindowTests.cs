/*
 * Runs the content tools as a child process on a virtual X display and judges the PNG files they
 * leave in a scratch folder. RunTool starts the tool with the checkout found by FindCheckout as
 * its root and returns exit code and output; PngImage then decodes the pictures. The checks count
 * pixels by colour instead of comparing with stored images, so they need only enough of the
 * expected colours in the picture. Without a display the tests are skipped.
 */
using System.Diagnostics;

namespace Warboard.EndToEnd.Tests;

/// <summary>The window renderer's 3-D path through the content tools: lit figures, their bars, both timings, a preview image.</summary>
[Collection("window")]
public sealed class RenderBenchWindowTests
{
    /// <summary>
    /// Compared exactly in Count, with no tolerance, so a bar pixel blended with its background is
    /// not counted as a bar.
    /// </summary>
    private static readonly (byte R, byte G, byte B) s_barFill = (90, 220, 90);

    [SkippableFact]
    public void The_render_bench_draws_both_armies_with_their_bars_and_prints_both_frame_times()
    {
        var display = VirtualDisplay.TryOpen(out var reason);
        // Skip.If ends the test by throwing, which is why display can be used as non-null from
        // here on.
        Skip.If(display is null, "window tests skipped: " + reason);
        using var owned = display;
        using var temp = new TempDirectory();

        var (exitCode, output) = RunTool(display!, temp.Path, "render-bench", "--units", "20", "--frames", "12", "--warmup", "3", "--out", temp.Path);

        Assert.True(exitCode == 0, $"exit {exitCode}\n{output}");
        Assert.Contains("figures: 20 + 20", output, StringComparison.Ordinal);
        Assert.Contains("game frame: ", output, StringComparison.Ordinal);
        Assert.Contains("bare frame: ", output, StringComparison.Ordinal);
        foreach (var name in new[] { "bench-game.png", "bench-bare.png" })
        {
            var image = PngImage.Read(temp.File(name));
            Assert.Equal((720, 1280), (image.Width, image.Height));
            var (bars, blue, red) = Count(image);
            Assert.True(bars > 200, $"{name}: {bars} bar pixels");
            Assert.True(blue > 2000, $"{name}: {blue} pixels of the blue army");
            Assert.True(red > 2000, $"{name}: {red} pixels of the red army");
        }
    }

    [SkippableFact]
    public void The_effects_sheet_shows_a_preview_cameras_image_on_the_2d_layer()
    {
        var display = VirtualDisplay.TryOpen(out var reason);
        Skip.If(display is null, "window tests skipped: " + reason);
        using var owned = display;
        using var temp = new TempDirectory();

        var (exitCode, output) = RunTool(display!, temp.Path, "render-models", "--out", temp.Path);

        Assert.True(exitCode == 0, $"exit {exitCode}\n{output}");
        var image = PngImage.Read(temp.File("effects.png"));
        // The preview camera clears to its own slate blue, which nothing else on the sheet has. The
        // window may be shrunk to fit the screen, so the corner is found in sheet units.
        var scale = image.Width / 1280f;
        // Dividing by scale turns a pixel position back into sheet units. In an image 1024 wide
        // the scale is 0.8, so pixel 807 lies at 1008.75 and is inside the corner's left edge of
        // 1008.
        var (inCorner, elsewhere) = (0, 0);
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var p = image[x, y];
                // Each channel may be off by 3, so red passes from 57 to 63.
                if (Math.Abs(p.R - 60) <= 3 && Math.Abs(p.G - 70) <= 3 && Math.Abs(p.B - 96) <= 3)
                {
                    var (sx, sy) = (x / scale, y / scale);
                    // The corner is a square of 224 sheet units, left and top edges included,
                    // right and bottom excluded. The discard only lets the conditional expression
                    // stand as a statement that bumps one of the two counters.
                    _ = sx >= 1008 && sx < 1232 && sy >= 48 && sy < 272 ? inCorner++ : elsewhere++;
                }
            }
        }
        Assert.True(inCorner > 20000, $"{inCorner} preview pixels in the corner");
        Assert.Equal(0, elsewhere);
    }

    private static (int Bars, int Blue, int Red) Count(PngImage image)
    {
        int bars = 0, blue = 0, red = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var p = image[x, y];
                // Blue and red are judged by how far one channel leads the others, so shading does
                // not matter much: (60, 90, 160) is blue, (180, 70, 60) is red. Greys fall through
                // uncounted, and no pixel can meet both tests.
                if (p == s_barFill)
                {
                    bars++;
                }
                else if (p.B > p.R + 40 && p.B > p.G + 20)
                {
                    blue++;
                }
                else if (p.R > p.G + 50 && p.R > p.B + 50)
                {
                    red++;
                }
            }
        }
        return (bars, blue, red);
    }

    private static (int ExitCode, string Output) RunTool(VirtualDisplay display, string workingDirectory, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Warboard.Tools.dll"));
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        info.ArgumentList.Add("--root");
        info.ArgumentList.Add(FindCheckout());
        info.Environment["DISPLAY"] = display.Name;
        // The child inherits this process's environment, so a Wayland session of the desktop has
        // to be removed for the child to see the virtual X display alone.
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(info)!;
        // Both streams are drained while the tool runs. Waiting for the exit first could hang, as
        // a child blocks once a pipe nobody reads is full.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(GameProcess.Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException(args[0] + " did not finish");
        }
        // Result waits for each stream to end, so the text is complete; standard error follows
        // standard output and is not interleaved with it.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static string FindCheckout()
    {
        // Climbs from the test binaries' folder to the nearest parent holding the solution file,
        // so the result does not depend on the current directory or the depth of the build output.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Warboard.sln")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("no Warboard.sln above " + AppContext.BaseDirectory);
    }
}
