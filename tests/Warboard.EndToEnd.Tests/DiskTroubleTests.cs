/*
 * Starts the game headless with its data directory prepared so that a write must fail, then checks
 * that the run still exits with code 0 and writes its report. Both tests block a path before the
 * launch, because the obstacle must be in place when the game first touches the file. The report
 * goes outside the data directory, so it stays readable while settings or log cannot be written.
 */
using System.Text.Json;

namespace Warboard.EndToEnd.Tests;

/// <summary>Runs of the real executable on a data directory the disk will not write.</summary>
public sealed class DiskTroubleTests
{
    private static GameResult RunHeadless(TempDirectory temp, int frames = 240) => GameProcess.Run(new[]
    {
        "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--fixed-dt", "0.0166667",
        "--report", temp.File("r.json"), "--data-dir", temp.File("data"),
    });

    private static int Count(string text, string part)
    {
        var count = 0;
        // The search resumes one character after each hit, so overlapping matches count too: "aa"
        // is found twice in "aaa". A part that is absent gives -1 at once and a count of 0.
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + 1, StringComparison.Ordinal))
        {
            count++;
        }
        return count;
    }

    [Fact]
    public void Settings_that_cannot_be_written_are_reported_once_and_the_run_goes_on()
    {
        using var temp = new TempDirectory();
        // A folder where the store writes its temporary file: every save of the settings fails.
        Directory.CreateDirectory(Path.Combine(temp.File("data"), "settings.json.tmp", "in-the-way"));

        var result = RunHeadless(temp);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal(1, Count(result.StandardError, "Progress cannot be saved"));
        Assert.Contains("settings.json", result.StandardError, StringComparison.Ordinal);
        var log = File.ReadAllText(Path.Combine(temp.File("data"), "current.log"));
        // A save that fails repeatedly must leave one message in the log as well, not one per
        // attempt.
        Assert.Equal(1, Count(log, "Progress cannot be saved"));
        var report = JsonDocument.Parse(File.ReadAllBytes(temp.File("r.json"))).RootElement;
        Assert.Equal("ProcedureMain", report.GetProperty("sections").GetProperty("procedure").GetString());
    }

    [Fact]
    public void A_full_disk_under_the_log_still_ends_the_run_cleanly()
    {
        // Without this device the failing write cannot be staged, so the test returns early and
        // passes.
        if (!File.Exists("/dev/full"))
        {
            return;
        }
        using var temp = new TempDirectory();
        var data = temp.File("data");
        // previous.log as a folder stops the log rotation, so the run logs into the full device.
        Directory.CreateDirectory(Path.Combine(data, "previous.log", "keep"));
        // Opening /dev/full succeeds but writing to it fails with "no space left", which is how a
        // full disk behaves.
        File.CreateSymbolicLink(Path.Combine(data, "current.log"), "/dev/full");

        var result = RunHeadless(temp, frames: 120);

        Assert.True(result.ExitCode == 0, result.ToString());
        var report = JsonDocument.Parse(File.ReadAllBytes(temp.File("r.json"))).RootElement;
        Assert.Equal("frames", report.GetProperty("quitReason").GetString());
        Assert.Equal(0, report.GetProperty("exitCode").GetInt32());
    }
}
