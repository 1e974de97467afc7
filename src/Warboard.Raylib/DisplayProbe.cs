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
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero)
            {
                return $"no display: cannot open X display \"{display}\". Check the X server, or use --headless.";
            }
            XCloseDisplay(handle);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "no display: libX11.so.6 is not installed (apt-get install libx11-6), or use --headless.";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
