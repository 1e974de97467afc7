namespace Warboard.Engine.Core;

/// <summary>
/// Timed calls of one runtime, fired after the frame's routines. Scaled timers stop while the game
/// clock is paused; unscaled ones keep going. A call may belong to a behaviour: it then ends when
/// the behaviour is destroyed.
/// </summary>
public sealed class Timers
{
    private const int MaxFiresPerFrame = 1000;

    private readonly WorldClock _clock;
    private readonly List<TimedCall> _entries = new();
    private readonly List<TimedCall> _added = new();
    private readonly Stack<TimedCall> _free = new();
    private readonly Dictionary<long, TimedCall> _byId = new();
    private long _nextId;
    // The earliest due time of any pending call on each clock (cancelled ones may keep it early), and
    // how many calls ended since the walk list was last squeezed.
    private double _nextScaledDue = double.PositiveInfinity;
    private double _nextUnscaledDue = double.PositiveInfinity;
    private int _ended;

    internal Timers(WorldClock clock) => _clock = clock;

    /// <summary>Timers scheduled and not yet finished or cancelled.</summary>
    public int Count => _byId.Count;

    /// <summary>Calls <paramref name="action"/> once, <paramref name="seconds"/> from now.</summary>
    public TimerHandle Once(float seconds, Action action, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        var call = Schedule(seconds, 0, repeat: false, unscaled);
        call.Action = action;
        return call.Handle;
    }

    /// <summary>Calls <paramref name="action"/> every <paramref name="interval"/> seconds, the first time after <paramref name="firstDelay"/>.</summary>
    public TimerHandle Every(float interval, float firstDelay, Action action, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        CheckInterval(interval);
        var call = Schedule(firstDelay, interval, repeat: true, unscaled);
        call.Action = action;
        return call.Handle;
    }

    /// <summary>Stops a timer; unknown or finished handles are ignored.</summary>
    public void Cancel(TimerHandle handle)
    {
        if (_byId.TryGetValue(handle.Id, out var call))
        {
            End(call);
        }
    }

    public bool IsScheduled(TimerHandle handle) => _byId.ContainsKey(handle.Id);

    public void CancelAll()
    {
        foreach (var call in _byId.Values)
        {
            call.Cancelled = true;
            call.Owner?.TimedCalls?.Clear();
            _ended++;
        }
        _byId.Clear();
    }

    internal static void CheckInterval(float interval)
    {
        if (!(interval > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(interval), "A repeating timer needs a positive interval.");
        }
    }

    /// <summary>Schedules a call that belongs to <paramref name="owner"/>: by method name, or a delegate.</summary>
    internal void ScheduleOwned(MonoBehaviour owner, float delay, float interval, bool repeat, bool unscaled,
        string? methodName, Action<MonoBehaviour>? method, Action? action)
    {
        var call = Schedule(delay, interval, repeat, unscaled);
        call.Owner = owner;
        call.MethodName = methodName;
        call.Method = method;
        call.Action = action;
        (owner.TimedCalls ??= new List<TimedCall>()).Add(call);
    }

    /// <summary>Ends the owner's calls that match (no name and no action: all of them).</summary>
    internal static void CancelOwned(Timers timers, MonoBehaviour owner, string? methodName, Action? action)
    {
        var calls = owner.TimedCalls;
        if (calls is null)
        {
            return;
        }
        for (var i = calls.Count - 1; i >= 0; i--)
        {
            if (i < calls.Count && Matches(calls[i], methodName, action))
            {
                timers.End(calls[i]);
            }
        }
    }

    internal static bool IsOwnedScheduled(MonoBehaviour owner, string? methodName, Action? action)
    {
        var calls = owner.TimedCalls;
        if (calls is null)
        {
            return false;
        }
        for (var i = 0; i < calls.Count; i++)
        {
            if (Matches(calls[i], methodName, action))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Fires every due timer; a repeating timer catches up on every interval it missed.</summary>
    internal void Tick()
    {
        _entries.AddRange(_added);
        _added.Clear();
        // PERF: most frames nothing is due; the pending calls are not visited then.
        if (_clock.Time + WorldClock.Epsilon < _nextScaledDue && _clock.UnscaledTime + WorldClock.Epsilon < _nextUnscaledDue)
        {
            if (_ended > 0)
            {
                Compact();
            }
            return;
        }
        // PERF: index walk; calls scheduled by a callback wait in _added until the next tick.
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            FireDue(_entries[i]);
        }
        Compact();
    }

    private static bool Matches(TimedCall call, string? methodName, Action? action)
    {
        if (methodName is not null)
        {
            return call.MethodName == methodName;
        }
        if (action is not null)
        {
            return call.Action is not null && call.Action.Equals(action);
        }
        return true;
    }

    private void FireDue(TimedCall call)
    {
        var now = call.Unscaled ? _clock.UnscaledTime : _clock.Time;
        for (var fires = 0; fires < MaxFiresPerFrame && !call.Cancelled && call.Due <= now + WorldClock.Epsilon; fires++)
        {
            if (call.Repeat)
            {
                call.Due += call.Interval;
            }
            else
            {
                End(call);
            }
            try
            {
                call.Fire();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private void End(TimedCall call)
    {
        if (call.Cancelled)
        {
            return;
        }
        call.Cancelled = true;
        _ended++;
        _byId.Remove(call.Handle.Id);
        call.Owner?.TimedCalls?.Remove(call);
    }

    // Ended calls leave the walk list and go back to the free list; a handle never names a reused call.
    // The earliest due times are found again over what is left, including calls scheduled meanwhile.
    private void Compact()
    {
        _nextScaledDue = double.PositiveInfinity;
        _nextUnscaledDue = double.PositiveInfinity;
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var call = _entries[i];
            if (!call.Cancelled)
            {
                _entries[kept++] = call;
                NoteDue(call);
                continue;
            }
            call.Clear();
            _free.Push(call);
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
        for (var i = 0; i < _added.Count; i++)
        {
            if (!_added[i].Cancelled)
            {
                NoteDue(_added[i]);
            }
        }
        _ended = 0;
    }

    private void NoteDue(TimedCall call)
    {
        if (call.Unscaled)
        {
            _nextUnscaledDue = Math.Min(_nextUnscaledDue, call.Due);
            return;
        }
        _nextScaledDue = Math.Min(_nextScaledDue, call.Due);
    }

    private TimedCall Schedule(float delay, float interval, bool repeat, bool unscaled)
    {
        var call = _free.Count > 0 ? _free.Pop() : new TimedCall();
        call.Handle = new TimerHandle(++_nextId);
        call.Due = (unscaled ? _clock.UnscaledTime : _clock.Time) + Math.Max(0f, delay);
        call.Interval = interval;
        call.Repeat = repeat;
        call.Unscaled = unscaled;
        call.Cancelled = false;
        _byId.Add(call.Handle.Id, call);
        _added.Add(call);
        NoteDue(call);
        return call;
    }
}
