using System.Runtime.InteropServices;

namespace Warboard.Raylib;

/// <summary>
/// Checks that an X display can be opened before the window is created: raylib's window
/// creation crashes the process without one, and that crash cannot be caught.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Null when a display opens, else a message that says what is missing.</summary>
    public static string? FindProblem()
    {
        var problem = Open(out var connection);
        Close(connection);
        return problem;
    }

    /// <summary>
    /// Opens the display and leaves the connection open, or returns what is missing. Hold it until the
    /// window has its own connection: an X server resets when its last client leaves, and a window
    /// opened during that reset is refused, which crashes raylib inside InitWindow.
    /// </summary>
    public static string? Open(out IntPtr connection)
    {
        connection = IntPtr.Zero;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display: DISPLAY is not set. Run under an X server (or xvfb-run), or use --headless.";
        }
        try
        {
            connection = XOpenDisplay(null);
            return connection == IntPtr.Zero
                ? $"no display: cannot open X display \"{display}\". Check the X server, or use --headless."
                : null;
        }
        catch (DllNotFoundException)
        {
            return "no display: libX11.so.6 is not installed (apt-get install libx11-6), or use --headless.";
        }
    }

    /// <summary>Closes a connection from <see cref="Open"/>; a zero handle is ignored.</summary>
    public static void Close(IntPtr connection)
    {
        if (connection != IntPtr.Zero)
        {
            XCloseDisplay(connection);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
