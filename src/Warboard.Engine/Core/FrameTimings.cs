using System.Diagnostics;

namespace Warboard.Engine.Core;

/// <summary>
/// Wall time spent in each part of the frame, summed over the frames run while it is attached to a
/// runtime (<see cref="EngineRuntime.Timings"/>). Benchmarks attach one; nothing is measured otherwise.
/// </summary>
public sealed class FrameTimings
{
    private static readonly FramePart[] s_parts = Enum.GetValues<FramePart>();
    private readonly long[] _ticks = new long[s_parts.Length];
    private long _animationCallbackTicks;

    /// <summary>Frames measured so far.</summary>
    public long Frames { get; internal set; }

    /// <summary>Every part in frame order.</summary>
    public static IReadOnlyList<FramePart> Parts => s_parts;

    public double Milliseconds(FramePart part) => _ticks[(int)part] * 1000.0 / Stopwatch.Frequency;

    /// <summary>Of <see cref="FramePart.Animation"/>, the time spent in behaviours' clip-event and state-enter callbacks.</summary>
    public double AnimationCallbackMilliseconds => _animationCallbackTicks * 1000.0 / Stopwatch.Frequency;

    public double TotalMilliseconds
    {
        get
        {
            long sum = 0;
            foreach (var t in _ticks)
            {
                sum += t;
            }
            return sum * 1000.0 / Stopwatch.Frequency;
        }
    }

    public void Reset()
    {
        Array.Clear(_ticks);
        _animationCallbackTicks = 0;
        Frames = 0;
    }

    /// <summary>A start stamp for <see cref="EndAnimationCallbacks"/>, or 0 when the runtime measures nothing.</summary>
    internal static long BeginAnimationCallbacks() => EngineRuntime.Current?.Timings is null ? 0 : Stopwatch.GetTimestamp();

    internal static void EndAnimationCallbacks(long start)
    {
        if (start != 0 && EngineRuntime.Current?.Timings is { } timings)
        {
            timings._animationCallbackTicks += Stopwatch.GetTimestamp() - start;
        }
    }

    /// <summary>Adds the time since <paramref name="since"/> to a part and returns the current timestamp.</summary>
    internal long Lap(FramePart part, long since)
    {
        var now = Stopwatch.GetTimestamp();
        _ticks[(int)part] += now - since;
        return now;
    }
}
