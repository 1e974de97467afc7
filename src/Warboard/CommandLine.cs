/*
 * Turns the argument list into a RunOptions record, or into an error text for the first argument
 * that cannot be used. Parse splits each argument into name and value, checks the name against two
 * lists and hands the pair to Apply, which copies the record with one option changed. Values go
 * through a strict culture-independent parser or a path check, and a refused value leaves the
 * record as it was. The error reference is shared down this path, and setting it ends the loop.
 */
using System.Globalization;

namespace Warboard;

/// <summary>Parses the command line. Unknown options and bad values are errors, never guesses.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: Warboard [options]

          --headless          run without a window or sound (no display needed)
          --data-dir DIR      settings, saves and logs (default: the user's data directory,
                              $XDG_DATA_HOME/Warboard or ~/.local/share/Warboard on Linux)
          --seed N            seed of the game's random source (default: 0 headless,
                              a fresh seed in a window; the seed used is in the report)
          --frames N          quit after N frames
          --seconds S         quit after S seconds of game time
          --fixed-dt S        advance the game by S seconds per step instead of the clock
                              (repeatable runs; headless runs use 1/60 unless this is given);
                              a step longer than the physics step runs as several frames
          --window WxH        window size in pixels (default 720x1280, shrunk to fit the screen)
          --screenshot FILE   write a PNG of the last frame before quitting (window only)
          --report FILE       write a JSON report of the run on exit
          --input-script FILE play timed pointer and key events, one a line:
                              FRAME press|move|release X Y, or FRAME key NAME
                              (frame 0 is the first; X, Y in the 720x1280 virtual
                              screen from the top-left; # starts a comment)
          --host-messages FILE deliver host messages at start, one JSON object a line,
                              to the handler the host calls (what it cannot use is dropped)
          --autoplay          play by itself as a player would, through pointer input on
                              the screens' controls: merge, deploy, draw, start, tap skills,
                              take the reward (seeded by --seed; the report gains "autoplay")
          --level-design N    open the level design tool on level N (its "LevelCrashConfig" N);
                              saves go to the content folder the game reads
          --skirmish N        instead of the game, N units a side fighting in the battle scene,
                              frame cap off; prints the average frame time over --frames
                              (default 600) after 60 warm-up frames
          --verbose           also log development traces (the debug level)
          -h, --help          show this help

        Exit codes: 0 done, 1 fatal error, 2 bad command line, 3 no display.
        """;

    /// <summary>
    /// These two lists decide which names are accepted and whether a value follows. A new option
    /// needs an entry in one of them, a case in Apply, a line in Usage and, unless its value is a
    /// file path, a text in Expected.
    /// </summary>
    private static readonly string[] s_flags = { "-h", "--help", "--headless", "--verbose", "--autoplay" };
    private static readonly string[] s_valued =
        { "--data-dir", "--seed", "--frames", "--seconds", "--fixed-dt", "--window", "--screenshot", "--report", "--input-script", "--host-messages", "--level-design", "--skirmish" };

    /// <summary>The options, or an error message for the usage screen.</summary>
    public static RunOptions Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new RunOptions();
        // Stops at the first error. A repeated option is applied again, so its last value wins.
        for (var i = 0; i < args.Count && error is null; i++)
        {
            var (name, value) = Split(args[i]);
            var isFlag = Array.IndexOf(s_flags, name) >= 0;
            if (!isFlag && Array.IndexOf(s_valued, name) < 0)
            {
                error = $"unknown option: {args[i]}";
                break;
            }
            // An empty value counts too: "--headless=" is refused just like "--headless=1".
            if (isFlag && value is not null)
            {
                error = $"{name} takes no value";
                break;
            }
            if (!isFlag && value is null)
            {
                // "--report --headless" is a forgotten value, not a file called "--headless".
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{name} needs a value: {Expected(name)}";
                    break;
                }
                // Moves the index past the value, so the loop does not read it as an option of its
                // own.
                value = args[++i];
            }
            options = Apply(options, name, value ?? string.Empty, ref error);
        }
        return options;
    }

    /// <summary>
    /// Returns a changed copy, or the same record when the value is refused; the error then tells
    /// the two apart.
    /// </summary>
    private static RunOptions Apply(RunOptions o, string name, string value, ref string? error)
    {
        switch (name)
        {
            case "--headless":
                return o with { Headless = true };
            case "--verbose":
                return o with { Verbose = true };
            case "--autoplay":
                return o with { Autoplay = true };
            case "--data-dir":
                return WithPath(value, name, ref error, v => o with { DataDirectory = v }, o);
            case "--seed":
                return WithParsed<int>(value, name, ref error, TryParseSeed, v => o with { Seed = v }, o);
            case "--frames":
                return WithParsed<long>(value, name, ref error, TryParseFrames, v => o with { Frames = v }, o);
            case "--seconds":
                return WithParsed<double>(value, name, ref error, TryParseSeconds, v => o with { Seconds = v }, o);
            case "--fixed-dt":
                return WithParsed<float>(value, name, ref error, TryParseDeltaTime, v => o with { FixedDeltaTime = v }, o);
            case "--window":
                return WithParsed<(int Width, int Height)>(value, name, ref error, TryParseWindow,
                    v => o with { WindowWidth = v.Width, WindowHeight = v.Height }, o);
            case "--screenshot":
                return WithPath(value, name, ref error, v => o with { ScreenshotPath = v }, o);
            case "--level-design":
                return WithParsed<int>(value, name, ref error, TryParseLevelIndex, v => o with { LevelDesignIndex = v }, o);
            case "--report":
                return WithPath(value, name, ref error, v => o with { ReportPath = v }, o);
            case "--input-script":
                return WithPath(value, name, ref error, v => o with { InputScriptPath = v }, o);
            case "--host-messages":
                return WithPath(value, name, ref error, v => o with { HostMessagesPath = v }, o);
            case "--skirmish":
                return WithParsed<int>(value, name, ref error, TryParseSkirmish, v => o with { Skirmish = v }, o);
            default:
                // Reached by -h and --help, since Parse has already refused unknown names. A name
                // added to the lists without a case here would also end up showing the help.
                return o with { ShowHelp = true };
        }
    }

    private static (string Name, string? Value) Split(string arg)
    {
        // Splits at the first equals sign only: "--report=a=b.json" gives "--report" and
        // "a=b.json". The position must be above 2 so that the name is not empty; "--=x" stays
        // whole and is reported as unknown. "--seed=" yields an empty value, not null, and so
        // fails in the parser and not as a missing value.
        var equals = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 2
            ? (arg[..equals], arg[(equals + 1)..])
            : (arg, null);
    }

    private static RunOptions WithPath(string text, string name, ref string? error, Func<string, RunOptions> apply,
        RunOptions unchanged)
    {
        // Checks only the form of the path; whether the file or folder exists is not looked at
        // here.
        if (text.Length == 0 || text.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            error = $"{name}: {Expected(name)}, not \"{text}\"";
            return unchanged;
        }
        // Made absolute against the working directory at parse time, so a later change of
        // directory does not move it.
        return apply(Path.GetFullPath(text));
    }

    /// <summary>What an option's value must be, in words.</summary>
    public static string Expected(string name) => name switch
    {
        "--seed" => "a whole number",
        "--frames" => "a whole number above 0",
        "--seconds" => "a number of seconds above 0",
        "--fixed-dt" => "a number of seconds above 0 and at most 1",
        "--window" => "a size WIDTHxHEIGHT from 90x160 to 16384x16384",
        "--skirmish" => "a number of units a side from 1 to 2000",
        "--data-dir" => "a folder path",
        "--level-design" => "a level number from 1 to 9999",
        _ => "a file path",
    };

    /// <summary>
    /// Has the shape of the TryParse methods below, so WithParsed can share one error path among
    /// all value types.
    /// </summary>
    private delegate bool TryParser<T>(string text, out T value);

    private static RunOptions WithParsed<T>(string text, string name, ref string? error, TryParser<T> parse,
        Func<T, RunOptions> apply, RunOptions unchanged)
    {
        // On failure the parsed value is dropped, so a parser may leave anything in it when it
        // returns false.
        if (!parse(text, out var value))
        {
            error = $"{name}: {Expected(name)}, not \"{text}\"";
            return unchanged;
        }
        return apply(value);
    }

    /// <summary>
    /// Accepts a sign but no spaces or group separators: "-5" passes, "1,000" does not. A number
    /// outside the int range is refused, not wrapped.
    /// </summary>
    private static bool TryParseSeed(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// NumberStyles.None allows digits only, so "+5" and " 5" fail. The bounds are repeated in
    /// Expected and must change together with it.
    /// </summary>
    private static bool TryParseLevelIndex(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value is >= 1 and <= 9999;

    private static bool TryParseFrames(string text, out long value) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

    /// <summary>
    /// No sign or exponent is allowed: "2.5" passes, "1e3" does not. The finite check refuses an
    /// infinity, which would pass the test against zero.
    /// </summary>
    private static bool TryParseSeconds(string text, out double value) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
        && value > 0 && double.IsFinite(value);

    private static bool TryParseSkirmish(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value is >= 1 and <= 2000;

    /// <summary>
    /// Exponents are allowed here, so "1e-3" gives a step of 0.001. The upper bound of 1 also keeps
    /// out infinity, and NaN fails both comparisons.
    /// </summary>
    private static bool TryParseDeltaTime(string text, out float value) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out value)
        && value > 0 && value <= 1f;

    private static bool TryParseWindow(string text, out (int Width, int Height) value)
    {
        value = default;
        // Either case of the letter separates the sizes. "720x1280" gives two parts; "720" gives
        // one and "1x2x3" three, and both are refused.
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            return false;
        }
        value = (width, height);
        // The size is already stored when the range is tested, but it counts only on true: 90x160
        // is the smallest accepted, and 89x160 returns false.
        return width is >= 90 and <= 16384 && height is >= 160 and <= 16384;
    }
}
