/*
 * Starts the game in window mode with no X display it can use, once with none named and once with
 * a name that cannot be opened, and checks for exit code 3 and an error text that gives the cause
 * and mentions --headless.
 */
namespace Warboard.EndToEnd.Tests;

public sealed class NoDisplayTests
{
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":987", "cannot open X display")]
    public void WindowModeWithoutDisplayExplainsAndExitsThree(string? display, string message)
    {
        using var temp = new TempDirectory();
        var result = GameProcess.Run(new[] { "--frames", "5", "--data-dir", temp.Path },
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        // 3 is the documented exit code; a crash would show as a signal (128 + n) instead.
        Assert.True(result.ExitCode == 3, result.ToString());
        Assert.Contains(message, result.StandardError);
        Assert.Contains("--headless", result.StandardError);
    }
}
