using System.Diagnostics;

namespace Warboard.EndToEnd.Tests;

/// <summary>
/// An X display for window tests: an Xvfb server that this object starts on a free display number
/// and stops again, or the session's own display when there is no Xvfb.
/// </summary>
public sealed class VirtualDisplay : IDisposable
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
    /// DISPLAY is set: its screen size is known and nothing else moves the pointer on it.
    /// </summary>
    public static VirtualDisplay? TryOpen(out string reason)
    {
        reason = string.Empty;
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is not null)
        {
            return StartServer(xvfb, out reason);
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
            _server.Kill();
            _server.WaitForExit(GameProcess.Timeout);
        }
        _server.Dispose();
    }

    private static VirtualDisplay? StartServer(string xvfb, out string reason)
    {
        reason = "Xvfb did not report a display number";
        for (var attempt = 0; attempt < 5; attempt++)
        {
            // A random high number, not the lowest free one: test runs of other checkouts on the same
            // machine would all race for ":0", and one's exit would take the other's socket.
            var number = Random.Shared.Next(1000, 60000);
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }
            var display = TryStart(xvfb, number);
            if (display is not null)
            {
                reason = string.Empty;
                return display;
            }
        }
        return null;
    }

    private static VirtualDisplay? TryStart(string xvfb, int number)
    {
        // -displayfd prints the display number once the server accepts clients.
        var info = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { ":" + number.ToString(System.Globalization.CultureInfo.InvariantCulture), "-displayfd", "1",
            "-screen", "0", "1280x1440x24", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(arg);
        }
        var server = Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(GameProcess.Timeout) || string.IsNullOrWhiteSpace(line.Result))
        {
            if (!server.HasExited)
            {
                server.Kill();
            }
            server.Dispose();
            return null;
        }
        return new VirtualDisplay(":" + line.Result.Trim(), server);
    }
}
