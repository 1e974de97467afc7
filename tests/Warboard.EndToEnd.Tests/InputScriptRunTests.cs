/*
 * Checks the pointer script option from both ends: scripts that must be refused and one that must
 * arrive as input. A refused script ends the process with code 2 and a message for the user. An
 * accepted one is checked through the input counters in the report, which show what the game
 * received.
 */
using System.Text.Json;

namespace Warboard.EndToEnd.Tests;

/// <summary>--input-script from outside the process: a bad line stops the run, good lines arrive as pointer input.</summary>
public sealed class InputScriptRunTests
{
    [Theory]
    [InlineData("10 press 1 1\n20 tap 3 3\n", "line 2: unknown event \"tap\"")]
    [InlineData("# only a comment\n\n30 move 9999 4\n", "line 3: \"9999\" is not a coordinate")]
    public void A_malformed_script_line_is_a_bad_command_line_naming_the_line(string script, string message)
    {
        using var temp = new TempDirectory();
        File.WriteAllText(temp.File("s.txt"), script);

        var result = GameProcess.Run(new[] { "--headless", "--frames", "5", "--input-script", temp.File("s.txt"), "--data-dir", temp.File("data") });

        Assert.True(result.ExitCode == 2, result.ToString());
        // Standard error must hold exactly one line, so a stack trace or a second message would
        // fail the test.
        var line = Assert.Single(result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Warboard: --input-script ", line, StringComparison.Ordinal);
        Assert.Contains(message, line, StringComparison.Ordinal);
        // The script is checked before the data directory is created, so a refused start leaves
        // nothing behind.
        Assert.False(Directory.Exists(temp.File("data")));
    }

    [Fact]
    public void A_missing_script_file_is_a_bad_command_line()
    {
        using var temp = new TempDirectory();
        var result = GameProcess.Run(new[] { "--headless", "--frames", "5", "--input-script", temp.File("none.txt"), "--data-dir", temp.File("data") });
        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains("--input-script: cannot read", result.StandardError, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_sees_the_scripted_presses_and_releases()
    {
        using var temp = new TempDirectory();
        // Presses fall on frames 5 and 8 and releases on 6 and 9. The move shares frame 8 with the
        // second press, which tests that several events in one frame all arrive in order.
        File.WriteAllText(temp.File("s.txt"), "# two taps\n5 press 100 200\n6 release 100 200\n8 press 360.5 640\n8 move 361 641\n9 release 361 641\n");

        var result = GameProcess.Run(new[]
        {
            "--headless", "--frames", "20", "--input-script", temp.File("s.txt"), "--report", temp.File("r.json"), "--data-dir", temp.Path,
        });

        Assert.True(result.ExitCode == 0, result.ToString());
        var input = JsonDocument.Parse(File.ReadAllBytes(temp.File("r.json"))).RootElement.GetProperty("input");
        Assert.Equal(2, input.GetProperty("pointerDowns").GetInt32());
        Assert.Equal(2, input.GetProperty("pointerUps").GetInt32());
        var at = input.GetProperty("lastPointerDown");
        // The last press is reported at its own point, not at 361, 641 where the pointer moved
        // afterwards. The value 360.5 is exact as a float, so plain equality works.
        Assert.Equal((360.5f, 640f), (at[0].GetSingle(), at[1].GetSingle()));
    }
}
