namespace Warboard.EndToEnd.Tests;

/// <summary>How a game process ended and what it printed.</summary>
public sealed record GameResult(int ExitCode, string StandardOutput, string StandardError)
{
    public override string ToString() => $"exit {ExitCode}\nstdout:\n{StandardOutput}\nstderr:\n{StandardError}";
}
