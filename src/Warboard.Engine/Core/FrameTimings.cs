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

    /// <summary>Frames measured so far.</summary>
    public long Frames { get; internal set; }

    /// <summary>Every part in frame order.</summary>
    public static IReadOnlyList<FramePart> Parts => s_parts;

    public double Milliseconds(FramePart part) => _ticks[(int)part] * 1000.0 / Stopwatch.Frequency;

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
        Frames = 0;
    }

    /// <summary>Adds the time since <paramref name="since"/> to a part and returns the current timestamp.</summary>
    internal long Lap(FramePart part, long since)
    {
        var now = Stopwatch.GetTimestamp();
        _ticks[(int)part] += now - since;
        return now;
    }
}
