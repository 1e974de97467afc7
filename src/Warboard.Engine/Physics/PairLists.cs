namespace Warboard.Engine.Physics;

/// <summary>
/// The pair slots of each proxy, in no order. A pair records where it sits in the lists of its
/// two proxies, so it leaves both in constant time (the last entry takes its place).
/// </summary>
internal sealed class PairLists
{
    private static readonly int[] s_none = Array.Empty<int>();

    private int[][] _slots = new int[64][];
    private int[] _counts = new int[64];

    public PairLists()
    {
        Array.Fill(_slots, s_none);
    }

    public int CountOf(int proxy) => proxy < _counts.Length ? _counts[proxy] : 0;

    /// <summary>The proxy's slots; the first <see cref="CountOf"/> entries are in use.</summary>
    public int[] SlotsOf(int proxy) => proxy < _slots.Length ? _slots[proxy] : s_none;

    /// <summary>Adds the slot to the proxy's list and says where it went.</summary>
    public int Add(int proxy, int slot)
    {
        if (proxy >= _slots.Length)
        {
            var size = Math.Max(proxy + 1, _slots.Length * 2);
            var old = _slots.Length;
            Array.Resize(ref _slots, size);
            Array.Resize(ref _counts, size);
            Array.Fill(_slots, s_none, old, size - old);
        }
        var count = _counts[proxy];
        var slots = _slots[proxy];
        if (count == slots.Length)
        {
            // PERF: grows geometrically and is kept when the proxy is freed, for the next collider that takes it.
            Array.Resize(ref slots, Math.Max(32, slots.Length * 2));
            _slots[proxy] = slots;
        }
        slots[count] = slot;
        _counts[proxy] = count + 1;
        return count;
    }

    /// <summary>Removes the entry at index; returns the slot moved into its place, or -1 when it was the last.</summary>
    public int RemoveAt(int proxy, int index)
    {
        var last = --_counts[proxy];
        if (index == last)
        {
            return -1;
        }
        var slots = _slots[proxy];
        var moved = slots[last];
        slots[index] = moved;
        return moved;
    }
}
