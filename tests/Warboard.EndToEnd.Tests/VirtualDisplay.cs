using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Warboard.EndToEnd.Tests;

/// <summary>
/// An X display for window tests: an Xvfb server that this object starts on a free display number
/// and stops again, or the session's own display when there is no Xvfb.
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process? _server;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        _server = server;
    }

    /// <summary>The DISPLAY value to run under, e.g. ":99".</summary>
    public string Name { get; }

    /// <summary>
    /// A display, or null with the reason none can be had. A server of our own is preferred even when
    /// DISPLAY is set: its screen size is known and nothing else moves the pointer on it. An Xvfb
    /// that is installed but never comes up is a broken machine, not a reason to skip: that throws.
    /// </summary>
    public static VirtualDisplay? TryOpen(out string reason)
    {
        reason = string.Empty;
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is not null)
        {
            return StartServer(xvfb, out var problem) ?? throw new InvalidOperationException(problem);
        }
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            return new VirtualDisplay(existing, null);
        }
        reason = "no Xvfb binary on PATH (apt-get install xvfb) and DISPLAY is not set";
        return null;
    }

    public static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    public void Dispose()
    {
        if (_server is null)
        {
            return;
        }
        if (!_server.HasExited)
        {
            // SIGTERM lets the server remove its lock file and socket; SIGKILL leaves both behind.
            _ = kill(_server.Id, 15);
            if (!_server.WaitForExit(GameProcess.Timeout))
            {
                _server.Kill();
                _server.WaitForExit(GameProcess.Timeout);
            }
        }
        _server.Dispose();
    }

    private static VirtualDisplay? StartServer(string xvfb, out string reason)
    {
        // One server starts at a time on this machine, across test processes too: servers started side
        // by side on a loaded machine at times never answered their first client.
        using var startLock = StartLock.Take();
        reason = "Xvfb did not come up";
        for (var attempt = 0; attempt < 5; attempt++)
        {
            // A random high number, not the lowest free one: test runs of other checkouts on the same
            // machine would all race for ":0", and one's exit would take the other's socket.
            var number = Random.Shared.Next(1000, 60000);
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }
            // Only a server that did not come up is tried again; what the game does on it is never retried.
            var display = TryStart(xvfb, number, out reason);
            if (display is not null)
            {
                return display;
            }
        }
        return null;
    }

    private static VirtualDisplay? TryStart(string xvfb, int number, out string reason)
    {
        // -displayfd prints the display number once the server accepts clients. -noreset keeps the
        // server as it is when its last client leaves: a reset then refuses the next client, and the
        // tests open several clients one after another (the game twice, xdotool).
        var info = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { ":" + number.ToString(CultureInfo.InvariantCulture), "-displayfd", "1",
            "-screen", "0", "1280x1440x24", "-nolisten", "tcp", "-noreset" })
        {
            info.ArgumentList.Add(arg);
        }
        var server = Process.Start(info)!;
        var errors = new StringBuilder();
        server.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        var name = line.Wait(GameProcess.Timeout) && !string.IsNullOrWhiteSpace(line.Result) ? ":" + line.Result.Trim() : null;
        if (name is not null && Answers(name))
        {
            reason = string.Empty;
            return new VirtualDisplay(name, server);
        }
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(GameProcess.Timeout);
        }
        lock (errors)
        {
            reason = name is null
                ? $"Xvfb :{number} did not report its display: {errors.ToString().Trim()}"
                : $"Xvfb {name} reported its display but did not answer a client";
        }
        server.Dispose();
        return null;
    }

    /// <summary>True when a client can connect to the display, as the game's window will.</summary>
    private static bool Answers(string name)
    {
        var connection = XOpenDisplay(name);
        if (connection == IntPtr.Zero)
        {
            return false;
        }
        XCloseDisplay(connection);
        return true;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
