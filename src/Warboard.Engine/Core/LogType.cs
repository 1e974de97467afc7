namespace Warboard.Engine.Core;

/// <summary>Severity of a log message; the names are what the file log writes.</summary>
public enum LogType
{
    Log,
    Warning,
    Error,
    Assert,
    Exception,

    /// <summary>Development traces, kept only when the debug level is on.</summary>
    Debug,
}
