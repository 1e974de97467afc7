/*
 * Plays a drag on the board through the game's input script and reads the outcome from its JSON
 * report. CellPoints makes a short first run to learn where each cell lies on screen, DragScript
 * turns two of those points into timed pointer events, and a second run plays them. Both helpers
 * are public and static, and the points hold only for runs with the same screen layout.
 */
using System.Text.Json;

namespace Warboard.EndToEnd.Tests;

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
        // Keyed by cell number, not by position in the array; a cell reported twice would make
        // ToDictionary throw.
        return board.GetProperty("cellPoints").EnumerateArray().ToDictionary(
            p => p.GetProperty("cell").GetInt32(),
            p => (p.GetProperty("screen")[0].GetSingle(), p.GetProperty("screen")[1].GetSingle()));
    }

    /// <summary>Press on one point, drag in steps to the other, release there, from a frame on.</summary>
    public static string DragScript((float X, float Y) from, (float X, float Y) to, int startFrame)
    {
        // Invariant formatting keeps the decimal point a point in every culture; a comma would
        // change the script's text.
        var lines = new List<string> { "# drag one unit onto another", FormattableString.Invariant($"{startFrame} press {from.X} {from.Y}") };
        for (var i = 1; i <= 6; i++)
        {
            // Six equal moves, three frames apart, the last exactly on the target. From frame 150
            // the press is at 150, the moves run from 153 to 168 and the release follows at 171.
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
        // The probe gets a data directory of its own, so nothing it saves reaches the run under
        // test.
        var points = CellPoints(temp.File("probe"), null, "--headless");
        Assert.Equal(9, points.Count);
        File.WriteAllText(temp.File("s.txt"), DragScript(points[0], points[2], 150));

        // The 240 frames leave the game 69 more after the release at 171 to settle the drop before
        // the report is taken.
        var result = GameProcess.Run(new[]
        {
            "--headless", "--frames", "240", "--fixed-dt", "0.0166667", "--input-script", temp.File("s.txt"),
            "--report", temp.File("r.json"), "--data-dir", PastTutorial.DataDirectory(temp.File("data")),
        });

        Assert.True(result.ExitCode == 0, result.ToString());
        var report = JsonDocument.Parse(File.ReadAllBytes(temp.File("r.json"))).RootElement;
        Assert.Equal(0, report.GetProperty("errors").GetInt32());
        var board = report.GetProperty("sections").GetProperty("board");
        // One card left, on the target cell with star 1 and with nothing in the inventory, tells a
        // merge from a mere move or a card put away.
        var card = Assert.Single(board.GetProperty("cells").EnumerateArray());
        Assert.Equal(1, card.GetProperty("star").GetInt32());
        Assert.Equal(2, card.GetProperty("cell").GetInt32());
        Assert.Equal(0, board.GetProperty("inventoryCount").GetInt32());
    }
}
