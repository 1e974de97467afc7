using System.Diagnostics;

namespace Warboard.Engine.Core;

/// <summary>
/// The engine log. Every message goes to the listeners (the file log, the console, tests) and the
/// error count feeds the run report.
/// </summary>
public static class Log
{
    private static int s_errorCount;

    /// <summary>Raised for every message, on the thread that logs.</summary>
    public static event Action<LogMessage>? MessageReceived;

    /// <summary>Echo messages to standard error (the executable turns this on).</summary>
    public static bool EchoToConsole { get; set; }

    /// <summary>Messages of type Error, Assert or Exception since start (or the last reset).</summary>
    public static int ErrorCount => Volatile.Read(ref s_errorCount);

    /// <summary>Keep development traces (<see cref="Debug"/>); off unless a run asks for them.</summary>
    public static bool DebugEnabled { get; set; }

    /// <summary>Whether an info line reaches anyone (a listener or the console); hot paths skip building one that would not.</summary>
    public static bool InfoEnabled => MessageReceived is not null || EchoToConsole;

    public static void Info(string message) => Write(LogType.Log, message, string.Empty);

    /// <summary>A development trace: dropped unless <see cref="DebugEnabled"/>.</summary>
    public static void Debug(string message)
    {
        if (DebugEnabled)
        {
            Write(LogType.Debug, message, string.Empty);
        }
    }

    public static void Warning(string message) => Write(LogType.Warning, message, string.Empty);

    public static void Error(string message) => Write(LogType.Error, message, new StackTrace(1, false).ToString());

    public static void Exception(Exception exception) =>
        Write(LogType.Exception, exception.GetType().Name + ": " + exception.Message, exception.StackTrace ?? string.Empty);

    public static void Write(LogType type, string message, string stackTrace)
    {
        if (type is LogType.Error or LogType.Assert or LogType.Exception)
        {
            Interlocked.Increment(ref s_errorCount);
        }
        if (EchoToConsole)
        {
            Console.Error.WriteLine($"[{type}] {message}");
        }
        MessageReceived?.Invoke(new LogMessage(type, message, stackTrace));
    }

    /// <summary>Clears the error count; tests call it between runs.</summary>
    public static void ResetErrorCount() => Interlocked.Exchange(ref s_errorCount, 0);
}
