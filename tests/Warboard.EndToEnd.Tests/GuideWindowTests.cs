/*
 * Renders the same moment twice in a real window, once with a fresh profile and once past the
 * tutorial, and compares the brightness of matching spots. The plain picture is the reference, so
 * the checks depend on the ratio between the two and not on the colours of the artwork. Without a
 * virtual display the test is skipped.
 */
namespace Warboard.EndToEnd.Tests;

/// <summary>The tutorial's mask as the window draws it: dark over the screen, clear in the hole around start.</summary>
[Collection("window")]
public sealed class GuideWindowTests
{
    /// <summary>
    /// Seed, step and frame count are fixed, so the two pictures differ through their data
    /// directories. WAYLAND_DISPLAY is removed so that the window opens on the virtual X display
    /// and not in the user's session.
    /// </summary>
    private static PngImage Shot(VirtualDisplay display, TempDirectory temp, string name, string dataDirectory)
    {
        var result = GameProcess.Run(new[]
        {
            "--window", "720x1280", "--frames", "200", "--fixed-dt", "0.0166667", "--seed", "3",
            "--screenshot", temp.File(name + ".png"), "--data-dir", dataDirectory,
        }, new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null });
        Assert.True(result.ExitCode == 0, result.ToString());
        return PngImage.Read(temp.File(name + ".png"));
    }

    /// <summary>
    /// Averages red plus green plus blue over a square of 21 by 21 pixels, giving 0 to 765.
    /// Averaging evens out small drawing differences. The centre must lie at least 10 pixels inside
    /// the image.
    /// </summary>
    private static double Brightness(PngImage image, int centreX, int centreY)
    {
        var sum = 0d;
        var count = 0;
        for (var y = centreY - 10; y <= centreY + 10; y++)
        {
            for (var x = centreX - 10; x <= centreX + 10; x++)
            {
                var (r, g, b) = image[x, y];
                sum += r + g + b;
                count++;
            }
        }
        return sum / count;
    }

    [SkippableFact]
    public void A_fresh_game_darkens_the_screen_but_not_the_hole_around_the_start_button()
    {
        var display = VirtualDisplay.TryOpen(out var reason);
        Skip.If(display is null, "window tests skipped: " + reason);
        using var _ = display;
        using var temp = new TempDirectory();

        var guided = Shot(display!, temp, "guided", temp.File("fresh"));
        var plain = Shot(display!, temp, "plain", PastTutorial.DataDirectory(temp.File("past")));

        // The start button's centre (535, 1180) lies in the hole; the field above the board and the
        // settings button do not.
        Assert.InRange(Brightness(guided, 535, 1180) / Brightness(plain, 535, 1180), 0.9, 1.1);
        // Outside the hole the mask must take away more than half of the brightness, whereas the
        // button may differ by at most a tenth.
        Assert.True(Brightness(guided, 360, 560) < Brightness(plain, 360, 560) * 0.5, "the field is darkened");
        Assert.True(Brightness(guided, 60, 62) < Brightness(plain, 60, 62) * 0.5, "the settings button is darkened");
    }
}
