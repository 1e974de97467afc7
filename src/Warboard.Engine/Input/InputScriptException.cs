namespace Warboard.Engine.Input;

/// <summary>An input script line that does not read as an event; the message names the line.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(int lineNumber, string message)
        : base($"line {lineNumber}: {message}")
    {
        LineNumber = lineNumber;
    }

    public int LineNumber { get; }
}
