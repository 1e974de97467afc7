/*
 * Exercises the command line of headless runs: repeatable reports, the limit in game seconds, the
 * default data directory and the refusal of screenshots. Each test launches the executable with
 * its own temporary paths and judges it by exit code, output and the files left behind.
 */
using System.Text.Json;

namespace Warboard.EndToEnd.Tests;

public sealed class HeadlessRunTests
{
    [Fact]
    public void TwoSeededRunsWriteIdenticalReports()
    {
        using var temp = new TempDirectory();
        var reports = new List<byte[]>();
        foreach (var name in new[] { "first.json", "second.json" })
        {
            // Each run gets its own data directory, because a second run on the first one's saved
            // state would start differently and the reports could not match.
            var result = GameProcess.Run(new[]
            {
                "--headless", "--frames", "600", "--fixed-dt", "0.0166667", "--seed", "7",
                "--report", temp.File(name), "--data-dir", temp.File("data-" + name),
            });
            Assert.True(result.ExitCode == 0, result.ToString());
            Assert.Equal(string.Empty, result.StandardOutput);
            reports.Add(File.ReadAllBytes(temp.File(name)));
        }
        // The comparison is byte for byte, so a clock time, a path or an unstable order in the
        // report would break it.
        Assert.Equal(reports[0], reports[1]);
        var report = JsonDocument.Parse(reports[0]).RootElement;
        Assert.Equal(600, report.GetProperty("frames").GetInt64());
        Assert.Equal(7, report.GetProperty("seed").GetInt32());
        Assert.Equal(0, report.GetProperty("errors").GetInt32());
        Assert.True(report.GetProperty("headless").GetBoolean());
        Assert.Equal("frames", report.GetProperty("quitReason").GetString());
        Assert.Equal(JsonValueKind.Object, report.GetProperty("sections").ValueKind);
        // No temporary file may remain beside the finished report.
        Assert.False(File.Exists(temp.File("first.json.tmp")));
    }

    /// <summary>
    /// At 0.0166667 s, 599 frames make 9.98335 s and the 600th passes 10 s, so the run ends there.
    /// The null case leaves out the option and expects 60 frames for one second, which pins the
    /// default step.
    /// </summary>
    [Theory]
    [InlineData("2", "0.05", 120)] // 40 steps of 0.05 s, each run as three frames within the 0.02 s physics step
    [InlineData("10", "0.0166667", 600)]
    [InlineData("1", null, 60)]
    public void SecondsLimitCountsGameTime(string seconds, string? fixedDt, long expectedFrames)
    {
        using var temp = new TempDirectory();
        var args = new List<string> { "--headless", "--seconds", seconds, "--report", temp.File("r.json"), "--data-dir", temp.Path };
        if (fixedDt is not null)
        {
            args.AddRange(new[] { "--fixed-dt", fixedDt });
        }
        var result = GameProcess.Run(args);
        Assert.True(result.ExitCode == 0, result.ToString());
        var report = JsonDocument.Parse(File.ReadAllBytes(temp.File("r.json"))).RootElement;
        Assert.Equal(expectedFrames, report.GetProperty("frames").GetInt64());
        Assert.Equal("seconds", report.GetProperty("quitReason").GetString());
    }

    [Fact]
    public void DefaultDataDirectoryFollowsXdgDataHome()
    {
        using var temp = new TempDirectory();
        // No data directory is given here, so the game has to choose one. Pointing XDG_DATA_HOME
        // at the temporary folder makes that choice visible and keeps the run out of the user's
        // own data.
        var result = GameProcess.Run(new[] { "--headless", "--frames", "1" },
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = temp.Path });
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(Directory.Exists(Path.Combine(temp.Path, "Warboard")));
    }

    [Fact]
    public void HeadlessScreenshotIsRefusedWithAWarning()
    {
        using var temp = new TempDirectory();
        var result = GameProcess.Run(new[]
        {
            "--headless", "--frames", "2", "--screenshot", temp.File("shot.png"), "--data-dir", temp.Path,
        });
        // Asking for a screenshot without a window is not fatal: the run finishes with code 0, the
        // warning goes to standard error and no image is written.
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("headless", result.StandardError);
        Assert.False(File.Exists(temp.File("shot.png")));
    }
}
