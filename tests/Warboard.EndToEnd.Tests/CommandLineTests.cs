namespace Warboard.EndToEnd.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("stray")]
    [InlineData("--frames")]
    [InlineData("--frames 0")]
    [InlineData("--frames ten")]
    [InlineData("--seconds -1")]
    [InlineData("--fixed-dt 0")]
    [InlineData("--fixed-dt 5")]
    [InlineData("--window 720")]
    [InlineData("--window 10x10")]
    [InlineData("--seed 1.5")]
    [InlineData("--headless=yes")]
    public void BadCommandLinePrintsUsageAndExitsTwo(string commandLine)
    {
        var args = commandLine.Split(' ').Append("--headless");
        var result = GameProcess.Run(args);
        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains("Usage:", result.StandardError);
        Assert.Equal(string.Empty, result.StandardOutput);
    }

    [Fact]
    public void HelpPrintsUsageAndExitsZero()
    {
        var result = GameProcess.Run(new[] { "--help" });
        Assert.True(result.ExitCode == 0, result.ToString());
        foreach (var option in new[] { "--headless", "--data-dir", "--seed", "--frames", "--seconds", "--fixed-dt", "--window", "--screenshot", "--report" })
        {
            Assert.Contains(option, result.StandardOutput);
        }
    }

    [Theory]
    [InlineData(new[] { "--window=360x640", "--seed", "-4" }, 360, 640, -4)]
    [InlineData(new[] { "--window", "1080X1920", "--seed=12" }, 1080, 1920, 12)]
    public void GoodValuesAreParsed(string[] args, int width, int height, int seed)
    {
        var options = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal((width, height, seed), (options.WindowWidth, options.WindowHeight, options.Seed));
    }

    [Fact]
    public void PathsAreMadeAbsolute()
    {
        var options = CommandLine.Parse(new[] { "--report", "out/r.json", "--fixed-dt", "1e-2" }, out var error);
        Assert.Null(error);
        Assert.True(Path.IsPathRooted(options.ReportPath));
        Assert.Equal(0.01f, options.FixedDeltaTime);
    }
}
