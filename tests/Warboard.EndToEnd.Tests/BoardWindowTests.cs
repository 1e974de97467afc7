/*
 * Checks that what the window draws agrees with where the report says the board cells are. One run
 * on a virtual display yields both a screenshot and a report; the report's cell points then tell
 * the test which pixels to look at. The "window" collection keeps this class from running in
 * parallel with other classes in that collection.
 */
using System.Text.Json;

namespace Warboard.EndToEnd.Tests;

/// <summary>The merge board in the battle scene as the window shows it.</summary>
[Collection("window")]
public sealed class BoardWindowTests
{
    [SkippableFact]
    public void A_fresh_game_shows_its_two_starting_unit_groups_over_the_cells_the_report_points_at()
    {
        var display = VirtualDisplay.TryOpen(out var reason);
        Skip.If(display is null, "window tests skipped: " + reason);
        using var _ = display;
        using var temp = new TempDirectory();
        // 240 frames at about 1/60 second simulate four seconds before the run ends.
        var result = GameProcess.Run(new[]
        {
            "--window", "360x640", "--frames", "240", "--fixed-dt", "0.0166667", "--seed", "3",
            "--screenshot", temp.File("shot.png"), "--report", temp.File("r.json"), "--data-dir", PastTutorial.DataDirectory(temp.Path),
        }, new Dictionary<string, string?> { ["DISPLAY"] = display!.Name, ["WAYLAND_DISPLAY"] = null });
        Assert.True(result.ExitCode == 0, result.ToString());

        var board = JsonDocument.Parse(File.ReadAllBytes(temp.File("r.json"))).RootElement.GetProperty("sections").GetProperty("board");
        // Maps each cell number to its virtual-screen point; ToDictionary throws if a cell is
        // listed twice.
        var points = board.GetProperty("cellPoints").EnumerateArray()
            .ToDictionary(p => p.GetProperty("cell").GetInt32(), p => (X: p.GetProperty("screen")[0].GetSingle(), Y: p.GetProperty("screen")[1].GetSingle()));
        Assert.Equal(Enumerable.Range(0, 9), points.Keys.Order());
        var image = PngImage.Read(temp.File("shot.png"));
        // The window is half the virtual screen; the figures stand over the cell's centre.
        int BluePixelsOver(int cell)
        {
            // A point at (360, 800) becomes pixel (180, 400), so the box scanned is x 160 to 200
            // and y 370 to 400, 41 by 31 pixels.
            var (x, y) = points[cell];
            var count = 0;
            for (var py = (int)(y / 2) - 30; py <= (int)(y / 2); py++)
            {
                for (var px = (int)(x / 2) - 20; px <= (int)(x / 2) + 20; px++)
                {
                    var (r, g, b) = image[px, py];
                    // Blue must clearly lead both other channels: (80, 100, 160) counts, a grey
                    // (200, 200, 200) does not.
                    if (b > r + 60 && b > g + 30)
                    {
                        count++;
                    }
                }
            }
            return count;
        }
        Assert.True(BluePixelsOver(0) > 40, $"cell 0 shows its unit group ({BluePixelsOver(0)} blue pixels)");
        Assert.True(BluePixelsOver(2) > 40, $"cell 2 shows its unit group ({BluePixelsOver(2)} blue pixels)");
        // A few stray bluish pixels are tolerated, well below the 40 that a unit group must
        // exceed.
        Assert.True(BluePixelsOver(4) < 10, $"cell 4 is empty ({BluePixelsOver(4)} blue pixels)");
    }
}
