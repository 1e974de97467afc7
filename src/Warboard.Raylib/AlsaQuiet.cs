using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Warboard.Raylib;

/// <summary>
/// Silences the ALSA library's own error printing. Without a sound card it writes dozens of lines
/// to standard error while the audio device is probed; the device's one warning says enough.
/// </summary>
public static unsafe partial class AlsaQuiet
{
    public static void Install()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA at all: nothing to silence.
        }
    }

    // The real handler is variadic; the extra arguments are never read, which is safe for cdecl.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
