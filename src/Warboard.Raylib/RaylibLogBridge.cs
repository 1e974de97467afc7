using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Warboard.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace Warboard.Raylib;

/// <summary>
/// Sends raylib's own messages to the engine log instead of standard output: warnings and errors
/// only, so the console stays quiet and the report's error count sees real failures.
/// </summary>
public static unsafe partial class RaylibLogBridge
{
    public static void Install()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        const int capacity = 1024;
        var buffer = stackalloc byte[capacity];
        var length = vsnprintf(buffer, capacity, format, args);
        var text = length <= 0 ? string.Empty : Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(length, capacity - 1));
        if (level >= (int)TraceLogLevel.Error)
        {
            Log.Error("raylib: " + text);
            return;
        }
        if (level >= (int)TraceLogLevel.Warning)
        {
            Log.Warning("raylib: " + text);
        }
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
