using System.Numerics;

namespace Warboard.Engine.Core;

/// <summary>
/// The behaviours that override one per-step hook, in creation order, with one bit per entry that
/// is set while the behaviour may run (started, enabled, not destroyed) and does not sleep. A step
/// walks the set bits only, so the many idle pooled copies and sleeping behaviours cost nothing;
/// entries stay in place until compacted.
/// </summary>
internal sealed class StepList
{
    private readonly int _slot;
    private readonly bool _sleeps;
    private MonoBehaviour[] _items = new MonoBehaviour[64];
    private ulong[] _runnable = new ulong[1];
    private ulong[] _canStep = new ulong[1];
    private ulong[] _asleep = new ulong[1];
    // Sleeping entries that wait for a time (the rest wait to be woken): only these are scanned.
    private ulong[] _timed = new ulong[1];
    private double[] _wakeAt = new double[64];
    // The earliest wake time of a sleeping entry, or infinity when none waits for a time.
    private double _earliestWake = double.PositiveInfinity;
    private int _count;

    /// <param name="slot">Which of a behaviour's step slots (0 fixed, 1 frame, 2 late) holds its place here.</param>
    public StepList(int slot)
    {
        _slot = slot;
        _sleeps = slot == MonoBehaviour.FrameStepSlot;
    }

    public int Count => _count;

    public MonoBehaviour this[int index] => _items[index];

    public void Add(MonoBehaviour b)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _wakeAt, _items.Length);
            Array.Resize(ref _runnable, _items.Length / 64);
            Array.Resize(ref _canStep, _items.Length / 64);
            Array.Resize(ref _asleep, _items.Length / 64);
            Array.Resize(ref _timed, _items.Length / 64);
        }
        _items[_count] = b;
        b.StepSlot(_slot) = _count;
        SlotBits.Assign(_canStep, _count, b.CanStep);
        SetSleep(_count, _sleeps ? b.UpdateWakeTime : 0);
        _count++;
    }

    /// <summary>Brings the entry's bit in line with the behaviour's state.</summary>
    public void Refresh(MonoBehaviour b)
    {
        var index = b.StepSlot(_slot);
        // A slot that does not hold this behaviour (one never added here) must not touch another's bit.
        if (Holds(b, index))
        {
            SlotBits.Assign(_canStep, index, b.CanStep);
            SetRunnable(index);
        }
    }

    /// <summary>Leaves the entry out of the walks until <see cref="WakeDue"/> is given a time at or after <paramref name="wakeTime"/> (0: awake).</summary>
    public void Sleep(MonoBehaviour b, double wakeTime)
    {
        var index = b.StepSlot(_slot);
        if (Holds(b, index))
        {
            SetSleep(index, wakeTime);
        }
    }

    /// <summary>Wakes the sleeping entries whose time has come.</summary>
    public void WakeDue(double now)
    {
        // PERF: most frames wake nobody; the scan runs only once the earliest wake time is reached,
        // and skips the entries that wait to be woken.
        if (now < _earliestWake)
        {
            return;
        }
        var earliest = double.PositiveInfinity;
        var words = (_count + 63) >> 6;
        for (var word = 0; word < words; word++)
        {
            var bits = _timed[word];
            while (bits != 0)
            {
                var bit = BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                var index = (word << 6) + bit;
                var wake = _wakeAt[index];
                if (wake <= now)
                {
                    SetSleep(index, 0);
                }
                else if (wake < earliest)
                {
                    earliest = wake;
                }
            }
        }
        _earliestWake = earliest;
    }

    /// <summary>
    /// Calls <paramref name="hook"/> on every entry that may run when the walk reaches it, in order.
    /// Entries added during the walk wait for the next one; a bit changed by a call ahead of the walk counts.
    /// </summary>
    public void Run(MonoBehaviour.Hook hook)
    {
        var count = _count;
        for (var word = 0; word * 64 < count; word++)
        {
            var bits = _runnable[word];
            while (bits != 0)
            {
                var bit = BitOperations.TrailingZeroCount(bits);
                var index = word * 64 + bit;
                if (index >= count || index >= _count)
                {
                    return;
                }
                // PERF: the bit follows every change of the flags (World.RefreshSteps), so the walk calls
                // without reading them: the behaviour's memory is first touched by its own hook.
                _items[index].Invoke(hook);
                // Re-read the word: a call may switch on or off a later entry of it.
                bits = bit == 63 ? 0 : _runnable[word] & (ulong.MaxValue << (bit + 1));
            }
        }
    }

    /// <summary>Drops destroyed behaviours, keeping the order of the rest.</summary>
    public void RemoveDestroyed()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var b = _items[read];
            if (b.IsDestroyed)
            {
                b.StepSlot(_slot) = -1;
                continue;
            }
            _items[write] = b;
            b.StepSlot(_slot) = write;
            write++;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        Array.Clear(_runnable);
        Array.Clear(_canStep);
        Array.Clear(_asleep);
        Array.Clear(_timed);
        _earliestWake = double.PositiveInfinity;
        for (var i = 0; i < _count; i++)
        {
            SlotBits.Assign(_canStep, i, _items[i].CanStep);
            SetSleep(i, _sleeps ? _items[i].UpdateWakeTime : 0);
        }
    }

    private bool Holds(MonoBehaviour b, int index) => index >= 0 && index < _count && ReferenceEquals(_items[index], b);

    private void SetSleep(int index, double wakeTime)
    {
        var asleep = wakeTime > 0;
        SlotBits.Assign(_asleep, index, asleep);
        SlotBits.Assign(_timed, index, asleep && !double.IsPositiveInfinity(wakeTime));
        if (asleep)
        {
            _wakeAt[index] = wakeTime;
            if (wakeTime < _earliestWake)
            {
                _earliestWake = wakeTime;
            }
        }
        SetRunnable(index);
    }

    private void SetRunnable(int index)
    {
        var word = index >> 6;
        var mask = 1UL << (index & 63);
        _runnable[word] = (_runnable[word] & ~mask) | (_canStep[word] & ~_asleep[word] & mask);
    }
}
