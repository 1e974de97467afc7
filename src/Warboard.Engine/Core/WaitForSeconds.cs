namespace Warboard.Engine.Core;

/// <summary>Waits a number of scaled seconds (stops while the game clock is paused). Safe to reuse.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
