/*
 * Feeds the game a file of host messages and follows them through the log and the analytics file
 * it writes. One test mixes a usable message with lines that must be dropped without harming the
 * run. The other gives a path that cannot be read, which must stop the game before it creates its
 * data directory.
 */
using System.Text.Json;

namespace Warboard.EndToEnd.Tests;

/// <summary>--host-messages from outside the process: each line reaches the host message handler at start.</summary>
public sealed class HostMessagesRunTests
{
    [Fact]
    public void Messages_from_the_file_reach_the_handler_which_uses_the_valid_one_and_drops_the_rest()
    {
        using var temp = new TempDirectory();
        // The lines are, in order, a usable message, one with a type that is not handled, a blank
        // line and text that is not JSON.
        File.WriteAllLines(temp.File("m.jsonl"), new[]
        {
            """{"id": 1, "type": "AdListener", "function": "onAdShow", "param1": "42", "adPage": "home", "adType": "video", "adPf": "desk"}""",
            """{"id": 2, "type": "Weather", "function": "onAdShow", "param1": "43"}""",
            "",
            "this is not json {",
        });

        var result = GameProcess.Run(new[] { "--headless", "--frames", "30", "--host-messages", temp.File("m.jsonl"), "--data-dir", temp.Path });

        Assert.True(result.ExitCode == 0, result.ToString());
        var log = File.ReadAllText(temp.File("current.log"));
        Assert.Contains("host message 1: {\"id\": 1", log, StringComparison.Ordinal);
        // The text stands on the fourth line but is message 3, since the blank line gets no
        // number. For the same reason there is no message 4.
        Assert.Contains("host message 3: this is not json {", log, StringComparison.Ordinal);
        Assert.DoesNotContain("host message 4", log, StringComparison.Ordinal);
        // The analytics file holds one JSON object per line. Had the Weather message been
        // accepted, a second entry would appear here and Assert.Single would fail.
        var shown = File.ReadAllLines(temp.File("analytics.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "incentivead")
            .Select(e => e.GetProperty("params"))
            .ToList();
        var ad = Assert.Single(shown);
        // The handler translates the message: onAdShow becomes show_ad, param1 becomes the id and
        // adPf the platform.
        Assert.Equal(("show_ad", "42", "desk"), (ad.GetProperty("ads_status").GetString(), ad.GetProperty("ads_id").GetString(),
            ad.GetProperty("ads_platform").GetString()));
    }

    /// <summary>
    /// With false nothing exists at the path; with true a folder does. Both must give the same
    /// message.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unreadable_messages_file_is_a_bad_command_line_naming_the_file(bool isFolder)
    {
        using var temp = new TempDirectory();
        var path = temp.File("messages");
        if (isFolder)
        {
            Directory.CreateDirectory(path);
        }

        var result = GameProcess.Run(new[] { "--headless", "--frames", "5", "--host-messages", path, "--data-dir", temp.File("data") });

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains($"--host-messages: cannot read {path}", result.StandardError, StringComparison.Ordinal);
        // Exit code 2 marks a bad command line, and the missing folder shows that the file was
        // checked before the game set up its data.
        Assert.False(Directory.Exists(temp.File("data")));
    }
}
