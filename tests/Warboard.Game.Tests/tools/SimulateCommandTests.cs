/*
 * Runs the simulate command in process and judges it by its exit code, the JSON lines in m_Output
 * and the messages in m_Errors. SkirmishLine and LevelLines wrap a successful run and hand back
 * parsed lines, clearing the output first so that runs within one test do not mix. Repeatability
 * is checked by comparing event hashes and counts under one seed, while wall-clock figures only
 * get bounds. The warm-up and board-parsing tests call SkirmishRun and BoardArgument directly.
 * xUnit builds a new instance for each case, so the writers start empty.
 */
using System.Text.Json;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Game.Tests.TestSupport;
using Warboard.Tools.Simulate;

namespace Warboard.Game.Tests.Tools;

public sealed class SimulateCommandTests
{
    private readonly StringWriter m_Output = new();
    private readonly StringWriter m_Errors = new();

    private int Simulate(params string[] args) =>
        new SimulateCommand(m_Output, m_Errors).Run(args, () => AssetPaths.Root);

    private JsonElement SkirmishLine(int seed)
    {
        // Without the clear, a second call in one test would find the earlier line as well and
        // Assert.Single would fail.
        m_Output.GetStringBuilder().Clear();
        Assert.Equal(0, Simulate("--skirmish", "10", "--seconds", "8", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var lines = m_Output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        // The clone is detached from its JsonDocument, so the caller can keep it without holding
        // the document.
        return JsonDocument.Parse(lines[0]).RootElement.Clone();
    }

    [Fact]
    public void A_skirmish_prints_one_json_line_with_its_measured_figures_and_outcome()
    {
        using var log = new LogCapture();
        var line = SkirmishLine(3);

        // The capture is opened before the run, so a warning, error or exception logged during the
        // battle fails the test; Distinct keeps a message repeated on many frames from flooding
        // the report.
        var problems = log.Messages.Where(m => m.Type is LogType.Warning or LogType.Error or LogType.Exception).Select(m => m.Message).ToList();
        Assert.True(problems.Count == 0, string.Join(" | ", problems.Distinct()));

        // The upper bound leaves a tenth of a second above the 8 seconds asked for.
        Assert.InRange(line.GetProperty("simulatedSeconds").GetDouble(), 1, 8.1);
        Assert.True(line.GetProperty("wallSeconds").GetDouble() > 0);
        Assert.True(line.GetProperty("speed").GetDouble() > 0);
        // More unit steps than frames means that, on average, more than one unit was stepped in a
        // frame.
        Assert.True(line.GetProperty("unitSteps").GetInt64() > line.GetProperty("frames").GetInt64());
        Assert.True(line.GetProperty("allocatedBytesPerFrame").GetDouble() >= 0);
        Assert.Contains(line.GetProperty("winner").GetString(), new[] { "player", "enemy", "none" });
        // The bound is twice the 10 given to --skirmish: ten units on each of the two sides.
        Assert.InRange(line.GetProperty("survivors").GetInt32(), 0, 20);
        Assert.True(line.GetProperty("events").GetInt32() > 0, "the two sides never fought");
        Assert.Matches("^[0-9a-f]{16}$", line.GetProperty("eventsHash").GetString());
        Assert.Equal(string.Empty, m_Errors.ToString());
    }

    [Fact]
    public void Two_skirmishes_with_one_seed_print_the_same_events_hash_and_outcome()
    {
        var first = SkirmishLine(5);
        var second = SkirmishLine(5);

        Assert.Equal(first.GetProperty("eventsHash").GetString(), second.GetProperty("eventsHash").GetString());
        Assert.Equal(first.GetProperty("events").GetInt32(), second.GetProperty("events").GetInt32());
        Assert.Equal(first.GetProperty("unitSteps").GetInt64(), second.GetProperty("unitSteps").GetInt64());
        Assert.Equal(first.GetProperty("survivors").GetInt32(), second.GetProperty("survivors").GetInt32());
    }

    [Fact]
    public void Timings_add_a_second_line_with_every_part_of_the_frame_and_leave_the_battle_as_it_was()
    {
        var plain = SkirmishLine(4);
        // Drops the plain run's line, so the two lines counted below both come from the timed run.
        m_Output.GetStringBuilder().Clear();

        Assert.Equal(0, Simulate("--skirmish", "10", "--seconds", "8", "--seed", "4", "--timings"));

        var lines = m_Output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        var battle = JsonDocument.Parse(lines[0]).RootElement;
        // The same seed with and without --timings must give one hash, which shows that measuring
        // does not disturb the battle.
        Assert.Equal(plain.GetProperty("eventsHash").GetString(), battle.GetProperty("eventsHash").GetString());
        var timings = JsonDocument.Parse(lines[1]).RootElement;
        Assert.Equal("frameTimings", timings.GetProperty("mode").GetString());
        Assert.True(timings.GetProperty("frames").GetInt64() > 0);
        double sum = 0;
        foreach (var part in FrameTimings.Parts)
        {
            // The JSON property is the part's name with its first letter lowered and "Ms" added,
            // so Physics is read as "physicsMs". A part added to FrameTimings.Parts is therefore
            // expected in the output without a change here.
            var name = char.ToLowerInvariant(part.ToString()[0]) + part.ToString()[1..] + "Ms";
            var ms = timings.GetProperty(name).GetDouble();
            Assert.True(ms >= 0, name);
            sum += ms;
        }
        // The total may differ from the summed parts by 1 ms either way, so small rounding
        // differences pass.
        Assert.InRange(timings.GetProperty("totalMs").GetDouble(), sum - 1, sum + 1);
        Assert.True(timings.GetProperty("physicsMs").GetDouble() > 0);
    }

    [Fact]
    public void The_untimed_warm_up_battle_leaves_the_measured_battle_as_it_plays_alone()
    {
        // Both runs share this setup object, so the comparison also covers state that one battle
        // might leave behind in it for the next.
        var setup = Warboard.Game.Battle.Sim.SkirmishSetup.Load();
        var alone = SkirmishRun.Measure(setup, 10, 8, 4);
        var afterWarmUp = SkirmishRun.Run(setup, 10, 8, 4);

        Assert.Equal(alone.EventsHash, afterWarmUp.EventsHash);
        Assert.Equal(alone.Events, afterWarmUp.Events);
        Assert.Equal(alone.UnitSteps, afterWarmUp.UnitSteps);
        Assert.Equal(alone.Winner, afterWarmUp.Winner);
        Assert.Equal(alone.Survivors, afterWarmUp.Survivors);
    }

    /// <summary>
    /// Entries are counted from 1 and empty ones keep their place: in "dagger:0,,dagger:0" the gap
    /// is entry 2. A board of dashes parses entry by entry but is refused as a whole, so its
    /// message names no entry.
    /// </summary>
    [Theory]
    [InlineData("wizard:1", "entry 1 \"wizard:1\"")]
    [InlineData("archer:2,sword:10", "entry 2 \"sword:10\"")]
    [InlineData("archer", "entry 1 \"archer\"")]
    [InlineData("dagger:0,,dagger:0", "entry 2 \"\"")]
    [InlineData("-,-", "holds no card")]
    public void A_bad_board_is_refused_naming_the_entry_and_what_is_expected(string board, string named)
    {
        Assert.Equal(2, Simulate("--level", "0", "--board", board));

        var error = m_Errors.ToString();
        Assert.Contains(named, error);
        // The whole list of names is matched as one string, so a new, renamed or reordered kind
        // has to be changed here too.
        Assert.Contains("archer, crossbow, dagger, knight, longbow, priest, shield, sword", error);
        Assert.Equal(string.Empty, m_Output.ToString());
    }

    /// <summary>
    /// Names ignore case, a bare number is taken as the kind's id, and the space after a comma is
    /// tolerated. A dash keeps its cell as kind -1 with 0 stars, so the cells after it do not
    /// shift.
    /// </summary>
    [Theory]
    [InlineData("dagger:0,-,dagger:0", new[] { 2, -1, 2 }, new[] { 0, 0, 0 })]
    [InlineData("Archer:9, 7:3", new[] { 0, 7 }, new[] { 9, 3 })]
    public void A_board_names_kinds_by_name_or_id_and_leaves_dashes_empty(string board, int[] kinds, int[] stars)
    {
        var cells = BoardArgument.Parse(board, out var error);

        Assert.NotNull(cells);
        Assert.Equal(string.Empty, error);
        Assert.Equal(kinds, cells!.Select(c => c.Kind));
        Assert.Equal(stars, cells!.Select(c => c.Star));
    }

    /// <summary>
    /// A zero count, a word for a number, a range that runs backwards and a negative duration are
    /// each refused with the usage text.
    /// </summary>
    [Theory]
    [InlineData("--skirmish", "0")]
    [InlineData("--skirmish", "ten")]
    [InlineData("--levels", "5-2")]
    [InlineData("--seconds", "-1")]
    public void Bad_options_exit_with_2_and_the_usage(string option, string value)
    {
        Assert.Equal(2, Simulate(option, value));
        Assert.Contains("simulate --skirmish", m_Errors.ToString());
    }

    /// <summary>
    /// Takes arguments that must succeed and returns one parsed element per printed line, in print
    /// order.
    /// </summary>
    private List<JsonElement> LevelLines(params string[] args)
    {
        m_Output.GetStringBuilder().Clear();
        Assert.Equal(0, Simulate(args));
        return m_Output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();
    }

    [Fact]
    public void Level_0_with_the_starting_board_prints_a_victory_with_its_coins_the_same_under_one_seed()
    {
        var first = Assert.Single(LevelLines("--level", "0", "--seed", "4"));
        var again = Assert.Single(LevelLines("--level", "0", "--seed", "4"));

        Assert.Equal(0, first.GetProperty("level").GetInt32());
        // No --board was passed, so this is the board the command chose itself, echoed in the
        // notation that --board accepts.
        Assert.Equal("dagger:0,-,dagger:0", first.GetProperty("board").GetString());
        Assert.Equal("player", first.GetProperty("winner").GetString());
        Assert.InRange(first.GetProperty("simulatedSeconds").GetDouble(), 1, 300);
        Assert.True(first.GetProperty("survivors").GetInt32() > 0);
        Assert.True(first.GetProperty("coins").GetInt32() > 0, "a won battle pays its bounties");
        Assert.Matches("^[0-9a-f]{16}$", first.GetProperty("eventsHash").GetString());
        // The whole line is compared, not chosen figures, so a level's line can hold nothing that
        // varies between runs, such as wall-clock time.
        Assert.Equal(first.ToString(), again.ToString());
    }

    [Fact]
    public void A_range_of_levels_prints_one_line_per_level_in_order()
    {
        var lines = LevelLines("--levels", "2-4", "--board", "sword:3,archer:3", "--seconds", "60");

        Assert.Equal(new[] { 2, 3, 4 }, lines.Select(l => l.GetProperty("level").GetInt32()));
        Assert.All(lines, l => Assert.Contains(l.GetProperty("winner").GetString(), new[] { "player", "enemy", "none" }));
        Assert.All(lines, l => Assert.Equal("sword:3,archer:3", l.GetProperty("board").GetString()));
        // The values are compared exactly and in level order, so a change to the difficulty of
        // level 2, 3 or 4 breaks this test.
        Assert.Equal(new[] { 1.0, 1.08, 1.24 }, lines.Select(l => l.GetProperty("difficulty").GetDouble()));
    }

    [Fact]
    public void A_skirmish_and_a_level_together_are_refused()
    {
        // Each option is valid on its own; only the combination causes the refusal.
        Assert.Equal(2, Simulate("--skirmish", "10", "--level", "0"));
        Assert.Contains("one of --skirmish, --level or --levels", m_Errors.ToString());
    }
}
