namespace Warboard.Engine.Core;

/// <summary>One message of the engine log.</summary>
public readonly record struct LogMessage(LogType Type, string Message, string StackTrace);
