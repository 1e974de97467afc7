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
        var line = Assert.Single(result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Warboard: --input-script ", line, StringComparison.Ordinal);
        Assert.Contains(message, line, StringComparison.Ordinal);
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
        Assert.Equal((360.5f, 640f), (at[0].GetSingle(), at[1].GetSingle()));
    }
}

/// <summary>The board driven from outside: a scripted drag aimed at the report's cell points.</summary>
public sealed class ScriptedBoardDragTests
{
    /// <summary>The screen points of the board's cells, from a short run of a fresh board.</summary>
    public static Dictionary<int, (float X, float Y)> CellPoints(string dataDirectory, IReadOnlyDictionary<string, string?>? environment = null, params string[] extra)
    {
        using var temp = new TempDirectory();
        var args = new List<string> { "--frames", "60", "--fixed-dt", "0.0166667", "--report", temp.File("points.json"), "--data-dir", dataDirectory };
        args.AddRange(extra);
        var result = GameProcess.Run(args, environment);
        Assert.True(result.ExitCode == 0, result.ToString());
        var board = JsonDocument.Parse(File.ReadAllBytes(temp.File("points.json"))).RootElement.GetProperty("sections").GetProperty("board");
        return board.GetProperty("cellPoints").EnumerateArray().ToDictionary(
            p => p.GetProperty("cell").GetInt32(),
            p => (p.GetProperty("screen")[0].GetSingle(), p.GetProperty("screen")[1].GetSingle()));
    }

    /// <summary>Press on one point, drag in steps to the other, release there, from a frame on.</summary>
    public static string DragScript((float X, float Y) from, (float X, float Y) to, int startFrame)
    {
        var lines = new List<string> { "# drag one unit onto another", FormattableString.Invariant($"{startFrame} press {from.X} {from.Y}") };
        for (var i = 1; i <= 6; i++)
        {
            var x = from.X + (to.X - from.X) * i / 6f;
            var y = from.Y + (to.Y - from.Y) * i / 6f;
            lines.Add(FormattableString.Invariant($"{startFrame + i * 3} move {x} {y}"));
        }
        lines.Add(FormattableString.Invariant($"{startFrame + 21} release {to.X} {to.Y}"));
        return string.Join('\n', lines) + "\n";
    }

    [Fact]
    public void Dragging_the_card_of_cell_0_onto_cell_2_of_a_fresh_board_leaves_one_card_of_star_level_1()
    {
        using var temp = new TempDirectory();
        var points = CellPoints(temp.File("probe"), null, "--headless");
        Assert.Equal(9, points.Count);
        File.WriteAllText(temp.File("s.txt"), DragScript(points[0], points[2], 150));

        var result = GameProcess.Run(new[]
        {
            "--headless", "--frames", "240", "--fixed-dt", "0.0166667", "--input-script", temp.File("s.txt"),
            "--report", temp.File("r.json"), "--data-dir", temp.File("data"),
        });

        Assert.True(result.ExitCode == 0, result.ToString());
        var report = JsonDocument.Parse(File.ReadAllBytes(temp.File("r.json"))).RootElement;
        Assert.Equal(0, report.GetProperty("errors").GetInt32());
        var board = report.GetProperty("sections").GetProperty("board");
        var card = Assert.Single(board.GetProperty("cells").EnumerateArray());
        Assert.Equal(1, card.GetProperty("star").GetInt32());
        Assert.Equal(2, card.GetProperty("cell").GetInt32());
        Assert.Equal(0, board.GetProperty("inventoryCount").GetInt32());
    }
}
