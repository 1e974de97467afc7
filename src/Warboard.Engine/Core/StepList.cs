using System.Numerics;

namespace Warboard.Engine.Core;

/// <summary>
/// The behaviours that override one per-step hook, in creation order, with one bit per entry that
/// is set while the behaviour may run (started, enabled, not destroyed). A step walks the set bits
/// only, so the many idle pooled copies cost nothing; entries stay in place until compacted.
/// </summary>
internal sealed class StepList
{
    private readonly int _slot;
    private MonoBehaviour[] _items = new MonoBehaviour[64];
    private ulong[] _runnable = new ulong[1];
    private int _count;

    /// <param name="slot">Which of a behaviour's step slots (0 fixed, 1 frame, 2 late) holds its place here.</param>
    public StepList(int slot) => _slot = slot;

    public int Count => _count;

    public MonoBehaviour this[int index] => _items[index];

    public void Add(MonoBehaviour b)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _runnable, _items.Length / 64);
        }
        _items[_count] = b;
        b.StepSlot(_slot) = _count;
        SetRunnable(_count, b.CanStep);
        _count++;
    }

    /// <summary>Brings the entry's bit in line with the behaviour's state.</summary>
    public void Refresh(MonoBehaviour b)
    {
        var index = b.StepSlot(_slot);
        // A slot that does not hold this behaviour (one never added here) must not touch another's bit.
        if (index >= 0 && index < _count && ReferenceEquals(_items[index], b))
        {
            SetRunnable(index, b.CanStep);
        }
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
        for (var i = 0; i < _count; i++)
        {
            SetRunnable(i, _items[i].CanStep);
        }
    }

    private void SetRunnable(int index, bool runnable)
    {
        var mask = 1UL << (index & 63);
        if (runnable)
        {
            _runnable[index >> 6] |= mask;
        }
        else
        {
            _runnable[index >> 6] &= ~mask;
        }
    }
}
