namespace Warboard.Engine.Core;

/// <summary>Waits a number of unscaled seconds (keeps running while the game clock is paused). Safe to reuse.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
