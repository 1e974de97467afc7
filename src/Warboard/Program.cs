/*
 * Turns a command line into one game run or skirmish and a process exit code. Main settles
 * everything that can fail cheaply first (options, input files, output paths), then subscribes to
 * the log and calls Run. Run creates the backend, wraps it with scripted or automatic input where
 * asked, lets GameRunner step the game to its end, and saves the screenshot and report before the
 * backend is disposed. OnLogMessage gathers error texts in a static list during the run and
 * WriteReport hands that list on, so the subscription has to precede Run.
 */
using Warboard.Engine.Core;
using Warboard.Engine.Input;
using Warboard.Engine.Platform;
using Warboard.Game.Autoplay;
using Warboard.Raylib;

namespace Warboard;

/// <summary>The executable: reads the command line, picks the backend, runs the game, writes the report.</summary>
public static class Program
{
    public const int ExitOk = 0;
    /// <summary>
    /// Covers more than exceptions: a content load failure and an unusable default data directory
    /// end with this code too.
    /// </summary>
    public const int ExitFatal = 1;
    public const int ExitUsage = 2;
    public const int ExitNoDisplay = 3;

    /// <summary>
    /// Caps only what the report receives: the first 20 errors are kept, and a 21st is still
    /// printed but not stored.
    /// </summary>
    private const int MaxReportedErrors = 20;
    /// <summary>
    /// Stands in for an option name at the start of CheckDirectory's messages, and Main tests for
    /// that prefix to choose the exit code, so it must stay distinct from the option names.
    /// </summary>
    private const string DefaultDataDirectory = "the data directory";
    private static readonly List<string> s_errorMessages = new();
    // Set while a fatal error goes to the log, so standard error shows it once, from the handler's own line.
    private static bool s_reportingFatal;

    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (error is not null)
        {
            Console.Error.WriteLine("Warboard: " + error);
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        // Read before any path is checked, so a bad script leaves nothing behind.
        InputScript? script = null;
        if (options.InputScriptPath is not null && !TryReadInputScript(options.InputScriptPath, out script, out var scriptProblem))
        {
            Console.Error.WriteLine("Warboard: " + scriptProblem);
            return ExitUsage;
        }
        // Null means the option was not given, while a file holding only blank lines gives an
        // empty list.
        IReadOnlyList<string>? hostMessages = null;
        if (options.HostMessagesPath is not null && !TryReadHostMessages(options.HostMessagesPath, out hostMessages, out var messagesProblem))
        {
            Console.Error.WriteLine("Warboard: " + messagesProblem);
            return ExitUsage;
        }
        var dataDirectory = options.DataDirectory ?? DataDirectories.Default();
        // With no --data-dir, a message starting "the data directory" returns 1, but one starting
        // "--report" returns 2, since that path did come from the command line.
        if (CheckOutputPaths(options, dataDirectory) is { } problem)
        {
            Console.Error.WriteLine("Warboard: " + problem);
            // The default folder is the machine's fault, not the command line's.
            return options.DataDirectory is null && problem.StartsWith(DefaultDataDirectory, StringComparison.Ordinal) ? ExitFatal : ExitUsage;
        }
        Log.DebugEnabled = options.Verbose;
        Log.MessageReceived += OnLogMessage;
        return Run(options, dataDirectory, script, hostMessages);
    }

    /// <summary>Everything the run will write is checked before it starts; the first problem, or null.</summary>
    private static string? CheckOutputPaths(RunOptions options, string dataDirectory)
    {
        // Only the first problem is returned. A check that passes may already have created the
        // folder for its file, even if a later check then fails.
        string? problem = null;
        if (options.ReportPath is not null)
        {
            problem = OutputPaths.CheckWritableFile(options.ReportPath, "--report");
        }
        // A headless run is skipped because SaveScreenshot writes nothing for it, so a bad path
        // there does no harm.
        if (problem is null && options.ScreenshotPath is not null && !options.Headless)
        {
            problem = OutputPaths.CheckWritableFile(options.ScreenshotPath, "--screenshot");
        }
        // Last, because checking the data directory creates it.
        return problem ?? OutputPaths.CheckDirectory(dataDirectory, options.DataDirectory is null ? DefaultDataDirectory : "--data-dir");
    }

    /// <summary>Reads the whole script before the run, so a bad line stops it as a bad command line.</summary>
    private static bool TryReadInputScript(string path, out InputScript? script, out string? problem)
    {
        script = null;
        problem = null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"--input-script: cannot read {path}: {e.Message}";
            return false;
        }
        // Parsing has its own try block so that a malformed script is reported with the parser's
        // message rather than as an unreadable file.
        try
        {
            script = InputScript.Parse(text);
            return true;
        }
        catch (InputScriptException e)
        {
            problem = $"--input-script {path}: {e.Message}";
            return false;
        }
    }

    /// <summary>The file's non-blank lines; what each one says is the handler's to judge.</summary>
    private static bool TryReadHostMessages(string path, out IReadOnlyList<string>? messages, out string? problem)
    {
        messages = null;
        problem = null;
        try
        {
            var lines = new List<string>();
            foreach (var line in File.ReadAllLines(path))
            {
                if (!string.IsNullOrWhiteSpace(line))
                {
                    // Kept untrimmed, so the handler receives the line's leading and trailing
                    // spaces.
                    lines.Add(line);
                }
            }
            messages = lines;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"--host-messages: cannot read {path}: {e.Message}";
            return false;
        }
    }

    private static int Run(RunOptions options, string dataDirectory, InputScript? script, IReadOnlyList<string>? hostMessages)
    {
        // Without --seed, a headless run uses 0 and so repeats the same seed, while a windowed run
        // varies with the clock. TickCount can wrap to negative values; the mask clears the sign
        // bit, so -1 becomes 2147483647.
        var seed = options.Seed ?? (options.Headless ? 0 : Environment.TickCount & int.MaxValue);
        if (options.Headless && options.ScreenshotPath is not null)
        {
            Log.Warning("--screenshot is ignored in headless mode: there are no pixels to save");
        }
        var runner = new GameRunner(options, dataDirectory, seed) { HostMessages = hostMessages };
        IPlatformBackend? backend = null;
        // Keeps the unwrapped backend, because the finally block tests for RaylibBackend and would
        // not recognise it once backend points to a wrapper.
        IPlatformBackend? device = null;
        try
        {
            device = CreateBackend(options, dataDirectory);
            backend = device;
            if (options.Skirmish is not null)
            {
                // Returns straight away, so the input wrappers, the runner and the report step
                // below are not reached; the finally block still runs.
                return SkirmishRunner.Run(options, backend, seed, Console.Out);
            }
            if (script is not null)
            {
                backend = new ScriptedInputBackend(backend, script);
            }
            if (options.Autoplay)
            {
                // Goes outside the scripted layer when both are asked for. DesktopKeys looks
                // through one InputOverlayBackend to find the RaylibBackend, so a change to the
                // wrapping here affects its full screen key.
                backend = new InputOverlayBackend(backend, input => new AutoPlayer(seed, input));
            }
            var reason = runner.Run(backend);
            SaveScreenshot(options, backend);
            // LoadFailed is captured by the runner before shutdown, so a windowed run whose player
            // closes the failure panel, ending with reason "closed", still exits with 1.
            var exitCode = runner.LoadFailed ? ExitFatal : ExitOk;
            if (runner.LoadFailed)
            {
                Console.Error.WriteLine("Warboard: the game could not start: a content file failed to load (see the error above).");
            }
            // An exception here lands in the general handler below, which tries once more with
            // reason "exception" and returns 1.
            WriteReport(options, runner, reason, exitCode);
            return exitCode;
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine("Warboard: " + e.Message);
            return ExitNoDisplay;
        }
        catch (Exception e)
        {
            // The flag mutes only the console line; the message still joins the error list, which
            // is why logging comes before the report is written.
            s_reportingFatal = true;
            Log.Exception(e);
            s_reportingFatal = false;
            Console.Error.WriteLine($"Warboard: fatal error: {e.GetType().Name}: {e.Message}");
            // The runner fills its results in a finally block, so they survive a crash in the
            // loop. If creating the backend failed, they are still defaults, such as 0 frames and
            // null sections.
            TryWriteReport(options, runner, "exception");
            return ExitFatal;
        }
        finally
        {
            // The placement is read before Dispose, while the window still exists, and is saved
            // after failures and skirmishes too.
            if (device is RaylibBackend window)
            {
                WindowMemory.Save(dataDirectory, window.WindowedPlacement);
            }
            backend?.Dispose();
        }
    }

    private static IPlatformBackend CreateBackend(RunOptions options, string dataDirectory)
    {
        if (options.Headless)
        {
            return new NullBackend();
        }
        // The last run's window comes back where it was; --window still decides the size.
        var remembered = WindowMemory.Load(dataDirectory);
        // Both sides must be positive, otherwise the remembered size is used, or 0 when there is
        // none. With 1280x720 asked for and 800x600 remembered at X 40, the window gets 1280x720
        // at X 40.
        var sized = options.WindowWidth > 0 && options.WindowHeight > 0;
        return RaylibBackend.Create(new RaylibBackendOptions
        {
            WindowWidth = sized ? options.WindowWidth : remembered?.Width ?? 0,
            WindowHeight = sized ? options.WindowHeight : remembered?.Height ?? 0,
            WindowX = remembered?.X,
            WindowY = remembered?.Y,
            // A skirmish measures frames, so nothing waits for the display.
            TargetFps = options.Skirmish is null ? 60 : 0,
        });
    }

    private static void SaveScreenshot(RunOptions options, IPlatformBackend backend)
    {
        if (options.ScreenshotPath is null || backend.Window.IsHeadless)
        {
            return;
        }
        var directory = Path.GetDirectoryName(options.ScreenshotPath);
        // A bare file name such as shot.png has an empty directory part, which CreateDirectory
        // would reject with an exception.
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
        backend.Renderer.SaveScreenshot(options.ScreenshotPath);
    }

    private static void WriteReport(RunOptions options, GameRunner runner, string reason, int exitCode)
    {
        if (options.ReportPath is null)
        {
            return;
        }
        var summary = new RunSummary(runner.FramesRun, runner.Seed, options.Headless, reason)
        {
            ExitCode = exitCode,
            PointerDowns = runner.PointerDowns,
            PointerUps = runner.PointerUps,
            LastPointerDown = runner.LastPointerDown,
            Sections = runner.Sections,
        };
        ReportWriter.Write(options.ReportPath, summary, s_errorMessages);
    }

    private static void TryWriteReport(RunOptions options, GameRunner runner, string reason)
    {
        // Called from Run's exception handler, where a second throw would escape and lose the
        // ExitFatal result, so file errors become a console line.
        try
        {
            WriteReport(options, runner, reason, ExitFatal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Warboard: could not write the report: " + e.Message);
        }
    }

    /// <summary>Warnings and errors go to standard error; standard output stays for --help.</summary>
    private static void OnLogMessage(LogMessage message)
    {
        if (message.Type is LogType.Log or LogType.Debug)
        {
            return;
        }
        if (!s_reportingFatal)
        {
            Console.Error.WriteLine($"[{message.Type}] {message.Message}");
        }
        // Warnings are printed but kept out of the list, so the report's messages are errors only.
        if (message.Type != LogType.Warning && s_errorMessages.Count < MaxReportedErrors)
        {
            s_errorMessages.Add(message.Message);
        }
    }
}
