/*
 * Launches the built game through the dotnet host, with redirected output and an adjusted
 * environment, and turns its end into a GameResult. Run covers the whole life of a process; a test
 * that must act while the game is running calls Start, then Terminate or WaitForExit, and disposes
 * the object itself. Output is read from the moment of construction until the process closes its
 * streams.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Warboard.EndToEnd.Tests;

/// <summary>Runs the built game executable as a child process and collects what it printed.</summary>
public sealed partial class GameProcess : IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly Task<string> _stdout;
    private readonly Task<string> _stderr;

    private GameProcess(Process process)
    {
        _process = process;
        // Both streams are drained at the same time from the start. A child that fills a pipe
        // nobody reads would block, and the wait for its exit would then time out.
        _stdout = process.StandardOutput.ReadToEndAsync();
        _stderr = process.StandardError.ReadToEndAsync();
    }

    public int Id => _process.Id;

    /// <summary>The game's entry assembly, built beside the tests through the project reference.</summary>
    public static string GameDll
    {
        get
        {
            var beside = Path.Combine(AppContext.BaseDirectory, "Warboard.dll");
            if (File.Exists(beside))
            {
                return beside;
            }
            throw new FileNotFoundException("Warboard.dll is not next to the test assembly", beside);
        }
    }

    /// <summary>Starts the game; <paramref name="environment"/> entries with a null value are removed.</summary>
    public static GameProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // The host expects the assembly first and the game's own arguments after it. ArgumentList
        // takes each argument as a unit, so paths with spaces need no quoting.
        info.ArgumentList.Add(GameDll);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            // The child inherits the test process's environment, so a null entry has to remove the
            // variable; leaving it alone would pass the inherited value on.
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }
        return new GameProcess(Process.Start(info) ?? throw new InvalidOperationException("could not start dotnet"));
    }

    /// <summary>Runs the game to its end.</summary>
    public static GameResult Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var game = Start(args, environment);
        return game.WaitForExit();
    }

    public GameResult WaitForExit()
    {
        if (!_process.WaitForExit(Timeout))
        {
            // A hung game is killed together with its children before the test fails, so it cannot
            // hold files or a display that later tests need.
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {Timeout.TotalSeconds} s");
        }
        _process.WaitForExit();
        // ExitCode can be read only after the exit, and each Result blocks until its stream has
        // ended, so the texts are complete.
        return new GameResult(_process.ExitCode, _stdout.Result, _stderr.Result);
    }

    /// <summary>Asks the game to stop the way a desktop session does at log-out.</summary>
    public void Terminate() => Assert.Equal(0, kill(_process.Id, 15));

    public void Dispose()
    {
        // Disposing a Process releases the handle but does not stop the program, so a game still
        // running, for example after a failed assertion, is killed first.
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
        }
        _process.Dispose();
    }

    /// <summary>
    /// The C library call that Terminate uses with signal 15, SIGTERM, which a program can handle
    /// to shut down in order. It returns 0 on success and -1 on failure, so Terminate fails the
    /// test if the signal could not be sent.
    /// </summary>
    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
