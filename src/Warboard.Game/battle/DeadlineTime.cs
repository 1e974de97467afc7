namespace Warboard.Game.Battle;

/// <summary>Wake times for Updates that sleep until a deadline they compare in single precision.</summary>
internal static class DeadlineTime
{
    /// <summary>
    /// A game time before the first frame at which <c>Time.time</c> can reach <paramref name="deadline"/>:
    /// the Update wakes a little early and makes its own comparison.
    /// </summary>
    public static double WakeFor(float deadline) => deadline - (0.01 + Math.Abs((double)deadline) * 1e-6);
}
