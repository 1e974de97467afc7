using System.Numerics;

namespace Warboard.Engine.Physics;

/// <summary>
/// The pair keys added in one step. PERF: emptied by a new stamp instead of clearing a table sized
/// for a battle's busiest step, and probed over a part of its table sized to the last step's keys,
/// so a step touches only as much memory as it adds keys.
/// </summary>
internal sealed class StepKeySet
{
    private const int SmallestSize = 64;

    private Slot[] _slots = new Slot[SmallestSize];
    private long[] _keys = new long[SmallestSize / 2];
    private int _size = SmallestSize;
    private int _stamp = 1;
    private int _count;

    public void Clear()
    {
        // The next step probes a part about four times the keys of this one.
        _size = Math.Clamp((int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, _count * 4)), SmallestSize, _slots.Length);
        _count = 0;
        NextStamp();
    }

    /// <summary>Makes room for this many keys in one step, so adding them allocates nothing.</summary>
    public void EnsureCapacity(int keys)
    {
        if ((long)keys * 2 > _slots.Length)
        {
            Array.Resize(ref _slots, (int)BitOperations.RoundUpToPowerOf2((uint)keys * 2));
        }
        if (keys > _keys.Length)
        {
            Array.Resize(ref _keys, keys);
        }
    }

    /// <summary>Adds the key; false when this step has it already.</summary>
    public bool Add(long key)
    {
        if ((_count + 1) * 2 > _size)
        {
            Widen();
        }
        if (!Put(key))
        {
            return false;
        }
        if (_count == _keys.Length)
        {
            Array.Resize(ref _keys, _keys.Length * 2);
        }
        _keys[_count++] = key;
        return true;
    }

    private bool Put(long key)
    {
        var mask = _size - 1;
        for (var i = Hash(key) & mask; ; i = (i + 1) & mask)
        {
            ref var slot = ref _slots[i];
            if (slot.Stamp != _stamp)
            {
                slot = new Slot { Key = key, Stamp = _stamp };
                return true;
            }
            if (slot.Key == key)
            {
                return false;
            }
        }
    }

    // Doubles the part probed and puts this step's keys in it again.
    private void Widen()
    {
        _size *= 2;
        if (_size > _slots.Length)
        {
            _slots = new Slot[_size];
        }
        NextStamp();
        for (var i = 0; i < _count; i++)
        {
            Put(_keys[i]);
        }
    }

    private void NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_slots);
            _stamp = 1;
        }
    }

    private static int Hash(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 33);

    private struct Slot
    {
        public long Key;
        public int Stamp;
    }
}
