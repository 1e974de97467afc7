using System.Diagnostics;

namespace Warboard.Engine.Core;

/// <summary>
/// Wall time and managed bytes allocated in each part of the frame, summed over the frames run while
/// it is attached to a runtime (<see cref="EngineRuntime.Timings"/>). Benchmarks attach one; nothing
/// is measured otherwise.
/// </summary>
public sealed class FrameTimings
{
    private static readonly FramePart[] s_parts = Enum.GetValues<FramePart>();
    private readonly long[] _ticks = new long[s_parts.Length];
    private readonly long[] _bytes = new long[s_parts.Length];
    private long _animationCallbackTicks;
    private long _animationCallbackBytes;
    private long _callbackStartBytes;
    private long _lastTicks;
    private long _lastBytes;

    /// <summary>Frames measured so far.</summary>
    public long Frames { get; internal set; }

    /// <summary>Every part in frame order.</summary>
    public static IReadOnlyList<FramePart> Parts => s_parts;

    public double Milliseconds(FramePart part) => _ticks[(int)part] * 1000.0 / Stopwatch.Frequency;

    /// <summary>Managed bytes this thread allocated in <paramref name="part"/>.</summary>
    public long AllocatedBytes(FramePart part) => _bytes[(int)part];

    /// <summary>Of <see cref="FramePart.Animation"/>, the time spent in behaviours' clip-event and state-enter callbacks.</summary>
    public double AnimationCallbackMilliseconds => _animationCallbackTicks * 1000.0 / Stopwatch.Frequency;

    /// <summary>Of <see cref="FramePart.Animation"/>'s allocations, the bytes allocated in those callbacks.</summary>
    public long AnimationCallbackBytes => _animationCallbackBytes;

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
        Array.Clear(_bytes);
        _animationCallbackTicks = 0;
        _animationCallbackBytes = 0;
        Frames = 0;
    }

    /// <summary>A start stamp for <see cref="EndAnimationCallbacks"/>, or 0 when the runtime measures nothing.</summary>
    internal static long BeginAnimationCallbacks()
    {
        if (EngineRuntime.Current?.Timings is not { } timings)
        {
            return 0;
        }
        timings._callbackStartBytes = GC.GetAllocatedBytesForCurrentThread();
        return Stopwatch.GetTimestamp();
    }

    internal static void EndAnimationCallbacks(long start)
    {
        if (start != 0 && EngineRuntime.Current?.Timings is { } timings)
        {
            timings._animationCallbackTicks += Stopwatch.GetTimestamp() - start;
            timings._animationCallbackBytes += GC.GetAllocatedBytesForCurrentThread() - timings._callbackStartBytes;
        }
    }

    /// <summary>Starts measuring a frame: the next <see cref="Lap"/> counts from here.</summary>
    internal void Begin()
    {
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
        _lastTicks = Stopwatch.GetTimestamp();
    }

    /// <summary>Adds what passed since the last lap (or <see cref="Begin"/>) to <paramref name="part"/>.</summary>
    internal void Lap(FramePart part)
    {
        var ticks = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        _ticks[(int)part] += ticks - _lastTicks;
        _bytes[(int)part] += bytes - _lastBytes;
        _lastBytes = bytes;
        _lastTicks = Stopwatch.GetTimestamp();
    }
}
