/*
 * Checks how a remembered window placement is fitted to a monitor and how it is kept between runs.
 * The fitting cases call FitTo directly on values, while the storage cases go through WindowMemory
 * against a temporary data directory holding window.json. Content that cannot be used must load as
 * null.
 */
using Warboard.Raylib;

namespace Warboard.EndToEnd.Tests;

public sealed class WindowMemoryTests
{
    [Theory]
    // x, y, width, height on a 1280 x 1440 monitor -> the placement used
    [InlineData(100, 50, 720, 1280, 100, 50, 720, 1280)]
    [InlineData(2000, 3000, 720, 1280, 560, 160, 720, 1280)] // remembered on a larger screen: moved back
    [InlineData(-40, -10, 720, 1280, 0, 0, 720, 1280)]
    [InlineData(0, 0, 1440, 2560, 0, 0, 729, 1296)] // too big: shrunk keeping its shape
    [InlineData(10, 10, 2000, 500, 10, 10, 1216, 304)]
    public void A_placement_is_shrunk_and_moved_to_lie_on_the_monitor(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        // Size limits are 95% of the monitor's width and 90% of its height. For 1440 x 2560 the
        // height limit of 1296 wins, giving width 729; for 2000 x 500 the width limit of 1216
        // gives height 304. The origin is then held between zero and monitor less window, so 2000,
        // 3000 becomes 560, 160.
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh), new WindowPlacement(x, y, w, h).FitTo(1280, 1440));
    }

    [Fact]
    public void An_unknown_monitor_leaves_the_placement_as_asked()
    {
        Assert.Equal(new WindowPlacement(5, 6, 700, 800), new WindowPlacement(5, 6, 700, 800).FitTo(0, 0));
    }

    [Fact]
    public void The_placement_is_remembered_in_the_data_directory()
    {
        using var temp = new TempDirectory();
        Assert.Null(WindowMemory.Load(temp.Path));

        WindowMemory.Save(temp.Path, new WindowPlacement(12, 34, 500, 900));

        Assert.Equal(new WindowPlacement(12, 34, 500, 900), WindowMemory.Load(temp.Path));
        Assert.True(File.Exists(temp.File("window.json")));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":0,\"height\":0}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":99999,\"height\":500}")]
    [InlineData("null")]
    public void A_remembered_window_that_cannot_be_used_is_ignored(string content)
    {
        using var temp = new TempDirectory();
        File.WriteAllText(temp.File("window.json"), content);

        Assert.Null(WindowMemory.Load(temp.Path));
    }
}
