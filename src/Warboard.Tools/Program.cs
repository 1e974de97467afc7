/*
 * Command-line entry point that picks a tool by the first argument and returns its result as the
 * process exit code. Commands with many valued options have their own method here, which reads
 * them through ReadValueOptions; compile-tables, synth-audio and render-models share the loop in
 * Main, and simulate parses its own arguments. Apart from simulate, options are read first and the
 * checkout is looked up only if --root was not given. Usage errors and a missing checkout are
 * reported on the error stream and return 2 before any tool starts.
 */
using System.Globalization;
using Warboard.Tools.Audio;
using Warboard.Tools.Bench;
using Warboard.Tools.Fuzz;
using Warboard.Tools.Looks;
using Warboard.Tools.Simulate;
using Warboard.Tools.Tour;
using Warboard.Framework.Localization;

namespace Warboard.Tools;

public static class Program
{
    /// <summary>
    /// Printed after each option error as well as for an unknown command, so it should change
    /// together with the option switches below. As a constant, it needs SimulateCommand.Usage to be
    /// a constant too.
    /// </summary>
    private const string Usage =
        "usage: Warboard.Tools compile-tables [--check] [--root <dir>]\n" +
        "       Warboard.Tools synth-audio [--only <name>]... [--root <dir>]\n" +
        "       Warboard.Tools fuzz-settings [--seconds <s>] [--seed <n>] [--cases <n>] [--out <dir>] [--root <dir>]\n" +
        "       Warboard.Tools render-models [--out <dir>] [--root <dir>]\n" +
        "       Warboard.Tools render-bench [--skirmish] [--units <n>] [--frames <n>] [--warmup <n>] [--out <dir>] [--root <dir>]\n" +
        "       Warboard.Tools screen-tour --out <dir> [--language English|ChineseSimplified|ChineseTraditional|Korean|all] [--window WxH] [--root <dir>]\n" +
        SimulateCommand.Usage + "\n" +
        "  compile-tables   compile Assets/ETModel/DataTables/*.txt into the .bytes beside each\n" +
        "  --check          compile in memory only; list stale or missing .bytes and exit 1 if any\n" +
        "  synth-audio      render every sound the Music, Sound and UISound tables name (MP3s need lame on PATH)\n" +
        "  --only <name>    render just this AssetName (repeatable)\n" +
        "  fuzz-settings    start the game headless on damaged copies of a save with progress and check\n" +
        "                   that no start crashes, hangs or loses progress without keeping it aside\n" +
        "  --seconds <s>    how long to run (default 180); --cases <n> stops after n cases\n" +
        "  --seed <n>       seed of the damages (default 1); --out <dir> where failing cases go\n" +
        "  render-models    open a window, line up every model template and save models.png and poses.png\n" +
        "  --out <dir>      where render-models writes (default: docs)\n" +
        "  render-bench     time the window renderer on <n> + <n> animated figures (default 200) over\n" +
        "                   --frames frames (default 600) with the frame cap off, beside a bare raylib\n" +
        "                   loop drawing the same meshes and quads; --out saves both last frames\n" +
        "  --skirmish       the game's side is the battle scene with <n> + <n> units mid-fight (Warboard --skirmish)\n" +
        "  screen-tour      boot the game in its window, open every shipped screen with sample data in each language\n" +
        "                   and save <dir>/<language>/<screen>.png and a contact sheet; report every text that shows a\n" +
        "                   key, runs past its box or lacks a glyph, and print a summary JSON line (exit 1 on any)\n" +
        "  --language <l>   one language, or all (default); --window WxH the window size (default 720x1280)\n" +
        "  --root <dir>     the checkout (default: the nearest folder above the working directory holding Warboard.sln)";

    public static int Main(string[] args)
    {
        // With no arguments this is null, which matches no command and ends in the usage text and
        // exit code 2.
        var command = args.Length > 0 ? args[0] : null;
        if (command == "simulate")
        {
            // Hands over only the arguments after the command name, and FindRoot as a delegate, so
            // the command decides whether to search for the checkout.
            return new SimulateCommand(Console.Out, Console.Error).Run(args[1..], FindRoot);
        }
        if (command == "fuzz-settings")
        {
            // Passes the whole array, command name included, because ReadValueOptions starts at
            // index 1.
            return FuzzSettings(args);
        }
        if (command == "render-bench")
        {
            return RenderBench(args);
        }
        if (command == "screen-tour")
        {
            return ScreenTour(args);
        }
        // The commands tested above have already returned, so only these three names may go on to
        // the shared loop.
        if (command is not ("compile-tables" or "synth-audio" or "render-models"))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var synthAudio = command == "synth-audio";
        var renderModels = command == "render-models";
        string? outDirectory = null;
        var check = false;
        string? root = null;
        HashSet<string>? only = null;
        for (var i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard ties the option to its command and requires a following value. If
                // either fails, the argument falls to the default case, so "synth-audio --out x"
                // and a trailing "--out" are both reported as unknown. The ++i steps over the
                // value.
                case "--out" when renderModels && i + 1 < args.Length:
                    outDirectory = args[++i];
                    break;
                case "--check" when command == "compile-tables":
                    check = true;
                    break;
                case "--only" when synthAudio && i + 1 < args.Length:
                    (only ??= new HashSet<string>(StringComparer.Ordinal)).Add(args[++i]);
                    break;
                case "--root" when i + 1 < args.Length:
                    root = args[++i];
                    break;
                default:
                    Console.Error.WriteLine($"unknown option '{args[i]}'\n{Usage}");
                    return 2;
            }
        }
        // Comes after the loop, so a bad option is reported before any search for the checkout.
        root ??= FindRoot();
        if (root is null)
        {
            // FindRoot has already printed its message, so nothing more is written here.
            return 2;
        }
        if (renderModels)
        {
            // The docs default lies under the checkout, while a relative --out is passed on
            // unchanged.
            return new RenderModelsCommand(root, Console.Out, Console.Error).Run(outDirectory ?? Path.Combine(root, "docs"));
        }
        if (synthAudio)
        {
            // The set stays null when no --only was given; repeated --only options add to it,
            // compared by exact case.
            return new SynthAudioCommand(root, Console.Out, Console.Error).Run(only);
        }
        var tables = new CompileTablesCommand(Path.Combine(root, CompileTablesCommand.TablesFolder), Console.Out, Console.Error);
        return check ? tables.Check() : tables.Compile();
    }

    /// <summary>
    /// Reads the fuzz-settings options over their defaults, then runs the command.
    /// </summary>
    private static int FuzzSettings(string[] args)
    {
        double seconds = 180;
        // Zero cases can only mean that --cases was not given, since the reader below accepts
        // nothing under 1.
        int seed = 1, cases = 0;
        string? output = null, root = null;
        // Each arm stores its value and answers whether it is usable. A failed parse overwrites
        // the variable with 0, but the method then returns 2 without using it. For --out and
        // --root the assignment doubles as the test: value is null when the option is the last
        // argument. Numbers are read in the invariant culture, so "1.5" means the same on every
        // machine.
        var read = ReadValueOptions(args, (option, value) => option switch
        {
            "--seconds" => double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds > 0,
            "--seed" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed),
            "--cases" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out cases) && cases > 0,
            "--out" => (output = value) is not null,
            "--root" => (root = value) is not null,
            _ => false,
        });
        if (!read)
        {
            return 2;
        }
        root ??= FindRoot();
        return root is null ? 2 : new FuzzSettingsCommand(root, Console.Out, Console.Error).Run(seconds, seed, cases, output);
    }

    private static int RenderBench(string[] args)
    {
        // Units and frames must be at least 1, but a warmup of 0 is accepted.
        int units = 200, frames = 600, warmup = 60;
        string? output = null, root = null;
        var skirmish = false;
        var read = ReadValueOptions(args, (option, value) => option switch
        {
            "--units" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out units) && units > 0,
            "--frames" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out frames) && frames > 0,
            "--warmup" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out warmup) && warmup >= 0,
            "--out" => (output = value) is not null,
            "--root" => (root = value) is not null,
            _ => false,
        }, flag => flag == "--skirmish" && (skirmish = true));
        if (!read)
        {
            return 2;
        }
        root ??= FindRoot();
        if (root is null)
        {
            return 2;
        }
        // Both benches take the same options; --skirmish only chooses which one runs. The flag
        // reader sets it with an assignment that yields true, which also tells ReadValueOptions
        // that the argument was taken.
        return skirmish
            ? new SkirmishBench(root, Console.Out, Console.Error).Run(units, frames, warmup, output)
            : new RenderBenchCommand(root, Console.Out, Console.Error).Run(units, frames, warmup, output);
    }

    private static int ScreenTour(string[] args)
    {
        string? output = null, root = null;
        // All languages and the backend's default window size apply unless --language or --window
        // replaces them.
        IReadOnlyList<Language> languages = ScreenTourCommand.Languages;
        int width = Warboard.Raylib.RaylibBackendOptions.DefaultWidth, height = Warboard.Raylib.RaylibBackendOptions.DefaultHeight;
        var read = ReadValueOptions(args, (option, value) => option switch
        {
            "--out" => (output = value) is not null,
            "--root" => (root = value) is not null,
            "--language" => TryReadLanguages(value, out languages),
            "--window" => TryReadSize(value, out width, out height),
            _ => false,
        });
        // --out has no default here, unlike in the other commands that take it.
        if (!read || output is null)
        {
            // If reading failed, ReadValueOptions has already printed the usage; only the missing
            // --out still needs a message.
            if (read)
            {
                Console.Error.WriteLine("screen-tour needs --out <dir>\n" + Usage);
            }
            return 2;
        }
        root ??= FindRoot();
        // The output folder is made absolute against the current working directory before the
        // command receives it.
        return root is null ? 2 : new ScreenTourCommand(root, Console.Out, Console.Error).Run(Path.GetFullPath(output), languages, width, height);
    }

    /// <summary>
    /// Accepts "all" or one exact, case-sensitive name: "Korean" gives a list of one, while
    /// "korean" or a missing value is refused.
    /// </summary>
    private static bool TryReadLanguages(string? value, out IReadOnlyList<Language> languages)
    {
        // Assigned first so that the out parameter holds the full list on the "all" path and on
        // failure.
        languages = ScreenTourCommand.Languages;
        if (value == "all")
        {
            return true;
        }
        var index = Array.FindIndex(ScreenTourCommand.Languages, l => l.ToString() == value);
        if (index < 0)
        {
            return false;
        }
        languages = new[] { ScreenTourCommand.Languages[index] };
        return true;
    }

    /// <summary>
    /// Reads a size such as "720x1280", with a lower-case x and exactly two parts; the least
    /// accepted is 90x160.
    /// </summary>
    private static bool TryReadSize(string? value, out int width, out int height)
    {
        // The && chain below may stop before either TryParse runs, so both out parameters need a
        // value first.
        width = height = 0;
        // A missing value makes parts null, which the pattern below rejects like a wrong number of
        // parts.
        var parts = value?.Split('x');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out width) && width >= 90
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out height) && height >= 160;
    }

    // Walks "--name value" pairs (and the command's bare flags, when it names any); at the first option
    // the command does not take or cannot read it prints the usage and answers false.
    private static bool ReadValueOptions(string[] args, Func<string, string?, bool> read, Func<string, bool>? flag = null)
    {
        for (var i = 1; i < args.Length; i++)
        {
            // Flags are tried before pairs because they take up one argument, not two. In
            // "--skirmish --units 50" the flag moves on by one, then "--units" is read together
            // with "50".
            if (flag is not null && flag(args[i]))
            {
                continue;
            }
            // Null marks an option with nothing after it; the readers refuse it, so a trailing
            // option ends in the error below.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            if (!read(args[i], value))
            {
                Console.Error.WriteLine($"bad option '{args[i]}'\n{Usage}");
                return false;
            }
            // Skips the value just read; the loop's own step then reaches the next option.
            i++;
        }
        return true;
    }

    // The checkout holding Warboard.sln above the working directory; null (and a message) when there is none.
    private static string? FindRoot()
    {
        // The search includes the working directory itself, so running from the top of the
        // checkout works as well as from a folder inside it.
        var root = RepositoryRoot.Find(Directory.GetCurrentDirectory());
        if (root is null)
        {
            Console.Error.WriteLine("cannot find the checkout (no Warboard.sln above the working directory); pass --root");
        }
        return root;
    }
}
