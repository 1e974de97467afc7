namespace Warboard.Engine.Core;

/// <summary>
/// Timed calls of one runtime, fired after the frame's routines. Scaled timers stop while the game
/// clock is paused; unscaled ones keep going.
/// </summary>
public sealed class Timers
{
    private const int MaxFiresPerFrame = 1000;
    private static readonly Predicate<Entry> s_isCancelled = e => e.Cancelled;

    private readonly WorldClock _clock;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _added = new();
    private readonly Dictionary<long, Entry> _byId = new();
    private long _nextId;

    internal Timers(WorldClock clock) => _clock = clock;

    /// <summary>Timers scheduled and not yet finished or cancelled.</summary>
    public int Count => _byId.Count;

    /// <summary>Calls <paramref name="action"/> once, <paramref name="seconds"/> from now.</summary>
    public TimerHandle Once(float seconds, Action action, bool unscaled = false) =>
        Schedule(seconds, 0, repeat: false, action, unscaled);

    /// <summary>Calls <paramref name="action"/> every <paramref name="interval"/> seconds, the first time after <paramref name="firstDelay"/>.</summary>
    public TimerHandle Every(float interval, float firstDelay, Action action, bool unscaled = false)
    {
        if (interval <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(interval), "A repeating timer needs a positive interval.");
        }
        return Schedule(firstDelay, interval, repeat: true, action, unscaled);
    }

    /// <summary>Stops a timer; unknown or finished handles are ignored.</summary>
    public void Cancel(TimerHandle handle)
    {
        if (_byId.Remove(handle.Id, out var entry))
        {
            entry.Cancelled = true;
        }
    }

    public bool IsScheduled(TimerHandle handle) => _byId.ContainsKey(handle.Id);

    public void CancelAll()
    {
        foreach (var entry in _byId.Values)
        {
            entry.Cancelled = true;
        }
        _byId.Clear();
    }

    /// <summary>Fires every due timer; a repeating timer catches up on every interval it missed.</summary>
    internal void Tick()
    {
        _entries.AddRange(_added);
        _added.Clear();
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            FireDue(_entries[i]);
        }
        _entries.RemoveAll(s_isCancelled);
    }

    private void FireDue(Entry entry)
    {
        var now = entry.Unscaled ? _clock.UnscaledTime : _clock.Time;
        for (var fires = 0; fires < MaxFiresPerFrame && !entry.Cancelled && entry.Due <= now + WorldClock.Epsilon; fires++)
        {
            if (entry.Repeat)
            {
                entry.Due += entry.Interval;
            }
            else
            {
                Cancel(entry.Handle);
            }
            try
            {
                entry.Action();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private TimerHandle Schedule(float delay, float interval, bool repeat, Action action, bool unscaled)
    {
        ArgumentNullException.ThrowIfNull(action);
        var handle = new TimerHandle(++_nextId);
        var start = unscaled ? _clock.UnscaledTime : _clock.Time;
        var entry = new Entry(handle, start + Math.Max(0f, delay), interval, repeat, unscaled, action);
        _byId.Add(handle.Id, entry);
        _added.Add(entry);
        return handle;
    }

    private sealed class Entry(TimerHandle handle, double due, float interval, bool repeat, bool unscaled, Action action)
    {
        public TimerHandle Handle { get; } = handle;
        public double Due { get; set; } = due;
        public float Interval { get; } = interval;
        public bool Repeat { get; } = repeat;
        public bool Unscaled { get; } = unscaled;
        public Action Action { get; } = action;
        public bool Cancelled { get; set; }
    }
}
