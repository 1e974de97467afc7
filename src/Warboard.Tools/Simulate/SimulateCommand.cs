/*
 * Turns the simulate options into either one measured skirmish or a run of level battles, and maps
 * the outcome to an exit code. Run parses and checks the options, sets the asset root, then hands
 * over to RunSkirmish or RunLevels. The root has to be set first because both load their setup
 * from the assets. Results go to the output writer as JSON lines, while messages go to the error
 * writer.
 */
using System.Globalization;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Game.Battle.Sim;

namespace Warboard.Tools.Simulate;

/// <summary>
/// `simulate --skirmish N [--seconds S] [--seed K]`: a measured headless skirmish, one JSON line.
/// `simulate --level N | --levels A-B [--board "kind:star,..."] [--seed S]`: merge-level battles, one line per level.
/// </summary>
public sealed class SimulateCommand
{
    public const string Usage =
        "       Warboard.Tools simulate --skirmish <n> [--seconds <s>] [--seed <k>] [--timings] [--root <dir>]\n" +
        "       Warboard.Tools simulate (--level <n> | --levels <a>-<b>) [--board \"kind:star,...\"] [--seconds <s>] [--seed <k>] [--root <dir>]\n" +
        "  simulate         play a battle headless with a fixed step and print one JSON line (per level)\n" +
        "  --skirmish <n>   n player units against n enemies on an open field (default --seconds 120, --seed 1),\n" +
        "                   timed after an untimed warm-up battle of the same size\n" +
        "  --timings        with --skirmish, a second line: milliseconds in each part of the frame after warm-up\n" +
        "  --level <n>      the merge battle of level n (0-based, default --seconds 300); --levels a-b one line per level\n" +
        "  --board <cells>  the board, cells in order: kind:star (star 0-9) or - for empty (default: the starting board)";

    private readonly TextWriter m_out;
    private readonly TextWriter m_error;

    public SimulateCommand(TextWriter output, TextWriter error)
    {
        m_out = output;
        m_error = error;
    }

    /// <summary>Parses the options after "simulate" and runs; exit code 0 done, 1 the battle cannot be built, 2 bad options.</summary>
    public int Run(IReadOnlyList<string> args, Func<string?> findRoot)
    {
        int? skirmish = null;
        // A negative firstLevel means no level option was given, since level 0 is valid.
        int firstLevel = -1, lastLevel = -1, seed = 1;
        // Stays negative until --seconds is given, which lets each mode apply its own default: 120
        // for a skirmish, 300 for levels.
        double seconds = -1;
        string? board = null, root = null;
        var timings = false;
        for (var i = 0; i < args.Count; i++)
        {
            // The one option without a value, so it must not consume the next argument.
            if (args[i] == "--timings")
            {
                timings = true;
                continue;
            }
            // Null when the option is the last argument; every arm below refuses a null value.
            var value = i + 1 < args.Count ? args[i + 1] : null;
            // The arms store the value as they test it. A repeated option overwrites the earlier
            // one, and --level sets both ends of the range, so --level 4 runs as 4 to 4.
            var ok = args[i] switch
            {
                "--skirmish" => TryCount(value, out var n) && (skirmish = n) > 0,
                "--seconds" => double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds > 0 && double.IsFinite(seconds),
                "--seed" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed),
                "--level" => TryCount(value, out firstLevel, allowZero: true) && (lastLevel = firstLevel) >= 0,
                "--levels" => TryRange(value, out firstLevel, out lastLevel),
                "--board" => (board = value) is not null,
                "--root" => (root = value) is not null,
                _ => false,
            };
            if (!ok)
            {
                return Fail($"bad option '{args[i]}'{(value is null ? "" : $" '{value}'")}");
            }
            // Steps over the value just used; the loop's own increment then moves to the next
            // option.
            i++;
        }
        // True when both modes or neither were given: --skirmish 5 with --level 0 compares true
        // with true, no mode at all compares false with false.
        if (skirmish.HasValue == firstLevel >= 0)
        {
            return Fail("simulate takes one of --skirmish, --level or --levels");
        }
        if (skirmish.HasValue && board is not null)
        {
            return Fail("--board belongs to --level and --levels");
        }
        // An explicit --root wins; findRoot is called only without one.
        root ??= findRoot();
        if (root is null)
        {
            return 2;
        }
        AssetPaths.Root = root;
        return skirmish.HasValue
            ? RunSkirmish(skirmish.Value, seconds > 0 ? seconds : 120, seed, timings)
            : RunLevels(firstLevel, lastLevel, board ?? BoardArgument.StartingBoard, seconds > 0 ? seconds : 300, seed);
    }

    private int RunSkirmish(int perSide, double seconds, int seed, bool timings)
    {
        SkirmishSetup setup;
        try
        {
            setup = SkirmishSetup.Load();
        }
        catch (InvalidDataException e)
        {
            m_error.WriteLine(e.Message);
            return 1;
        }
        // Null without --timings, so the run collects no frame timings and the second line is left
        // out.
        var frameTimings = timings ? new FrameTimings() : null;
        m_out.WriteLine(SkirmishRun.Run(setup, perSide, seconds, seed, frameTimings).ToJson());
        if (frameTimings is not null)
        {
            m_out.WriteLine(SkirmishRun.TimingsJson(frameTimings));
        }
        return 0;
    }

    private int RunLevels(int firstLevel, int lastLevel, string boardText, double maxSeconds, int seed)
    {
        // Parsed before anything is loaded, so a malformed board ends with the usage text and code
        // 2 whatever the assets hold.
        var board = BoardArgument.Parse(boardText, out var boardError);
        if (board is null)
        {
            return Fail(boardError);
        }
        LevelContent content;
        LevelBattleSetup setup;
        try
        {
            content = new LevelContent();
            setup = LevelBattleSetup.Load();
        }
        catch (Exception e) when (e is InvalidDataException or TemplateException or IOException)
        {
            m_error.WriteLine(e.Message);
            return 1;
        }
        // Checking the upper end is enough, because the parser only lets through ranges with first
        // <= last. With 40 levels, 39 is the highest accepted.
        if (lastLevel >= content.LevelCount)
        {
            return Fail($"--level: the Level table has levels 0-{content.LevelCount - 1}");
        }
        // One level that cannot be built does not stop the rest; it only turns the final exit code
        // into 1.
        var failed = false;
        for (var level = firstLevel; level <= lastLevel; level++)
        {
            // Looked up before the battle is built, so one message names all the missing templates
            // of the level.
            var missing = content.Missing(level, board);
            if (missing.Count > 0)
            {
                failed = true;
                m_error.WriteLine($"level {level}: cannot build the battle; missing templates: {string.Join(", ", missing)}");
                continue;
            }
            try
            {
                m_out.WriteLine(LevelRun.Run(setup, content, level, board, boardText, maxSeconds, seed));
            }
            catch (Exception e) when (e is InvalidDataException or TemplateException)
            {
                // Templates that exist can still fail to load; such a level is reported and the
                // loop goes on.
                failed = true;
                m_error.WriteLine($"level {level}: cannot build the battle; {e.Message}");
            }
        }
        return failed ? 1 : 0;
    }

    /// <summary>
    /// Prints the message with the usage text and returns 2, so callers can return its result
    /// directly.
    /// </summary>
    private int Fail(string message)
    {
        m_error.WriteLine(message + "\n" + Usage);
        return 2;
    }

    /// <summary>
    /// NumberStyles.None accepts digits only: "-3", "+3" and " 3" are refused, as is null. Zero
    /// passes only with allowZero.
    /// </summary>
    private static bool TryCount(string? text, out int value, bool allowZero = false) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && (allowZero || value > 0);

    /// <summary>
    /// Reads "a-b" with both ends included: "3-7" gives 3 and 7, and "4-4" is a single level. "-7",
    /// "3-" and "7-3" are refused, and so is "1-2-3", because "2-3" is not a number.
    /// </summary>
    private static bool TryRange(string? text, out int first, out int last)
    {
        first = last = -1;
        var dash = text?.IndexOf('-') ?? -1;
        return dash > 0 && TryCount(text![..dash], out first, true) && TryCount(text[(dash + 1)..], out last, true) && first <= last;
    }
}
