/*
 * Runs the game twice with the same seed and simulated length, then checks the two reports against
 * each other and the first one against itself. GameProcess starts the executable, and each run
 * leaves its report in a shared temporary folder. Since the bytes are compared first, the later
 * checks on one parsed report hold for both runs.
 */
using System.Text.Json;

namespace Warboard.EndToEnd.Tests;

/// <summary>The executable playing itself headless: past the first levels, the gold booked, the same game twice.</summary>
public sealed class AutoplayRunTests
{
    [Fact]
    public void Two_autoplay_runs_on_fresh_data_with_one_seed_play_past_level_one_and_write_the_same_report()
    {
        using var temp = new TempDirectory();
        var reports = new List<byte[]>();
        foreach (var name in new[] { "first", "second" })
        {
            // Each run gets its own data folder, so the second cannot continue from the first
            // one's save. At 0.02 a step, 60 seconds come to about 3000 frames.
            var result = GameProcess.Run(new[]
            {
                "--headless", "--autoplay", "--fixed-dt", "0.02", "--seconds", "60", "--seed", "11",
                "--report", temp.File(name + ".json"), "--data-dir", temp.File("data-" + name),
            });
            Assert.True(result.ExitCode == 0, result.ToString());
            Assert.Equal(string.Empty, result.StandardError);
            reports.Add(File.ReadAllBytes(temp.File(name + ".json")));
        }
        Assert.Equal(reports[0], reports[1]);

        var report = JsonDocument.Parse(reports[0]).RootElement;
        Assert.Equal(0, report.GetProperty("errors").GetInt32());
        Assert.Equal("seconds", report.GetProperty("quitReason").GetString());
        var sections = report.GetProperty("sections");
        var autoplay = sections.GetProperty("autoplay");
        var player = sections.GetProperty("player");
        var won = autoplay.GetProperty("battlesWon").GetInt32();
        Assert.True(won >= 2, autoplay.ToString());
        Assert.True(player.GetProperty("level").GetInt32() >= 2, player.ToString());
        // The level reached must be exactly one above the player's level: level 2 goes with 3.
        Assert.Equal(player.GetProperty("level").GetInt32() + 1, autoplay.GetProperty("levelReached").GetInt32());
        Assert.True(autoplay.GetProperty("merges").GetInt32() >= 1, autoplay.ToString());
        Assert.True(autoplay.GetProperty("draws").GetInt32() >= 1, autoplay.ToString());
        Assert.True(autoplay.GetProperty("goldEarned").GetDouble() > 0, autoplay.ToString());
        // Gold held must equal earned minus spent, compared at three decimals because the values
        // are floating point.
        Assert.Equal(player.GetProperty("gold").GetDouble(),
            autoplay.GetProperty("goldEarned").GetDouble() - autoplay.GetProperty("goldSpent").GetDouble(), 3);
        Assert.True(report.GetProperty("input").GetProperty("pointerDowns").GetInt32() > 0, report.GetProperty("input").ToString());
    }
}
