namespace Warboard.Engine.Physics;

/// <summary>
/// Pair keys (two collider ids side by side) to contact slots: an open-addressing table with
/// linear probing and backward-shift removal. Grows by doubling and allocates nothing otherwise.
/// </summary>
internal sealed class ContactIndex
{
    private const long Empty = 0;

    // PERF: key and value side by side, so a lookup in a table of tens of thousands of contacts
    // costs one cache miss, not two.
    private Entry[] _entries = new Entry[128];

    public int Count { get; private set; }

    public bool TryGetValue(long key, out int value)
    {
        var mask = _entries.Length - 1;
        for (var slot = Hash(key) & mask; ; slot = (slot + 1) & mask)
        {
            var found = _entries[slot].Key;
            if (found == key)
            {
                value = _entries[slot].Value;
                return true;
            }
            if (found == Empty)
            {
                value = 0;
                return false;
            }
        }
    }

    /// <summary>Adds a key that is not in the table yet. Ids start at 1, so no key is 0.</summary>
    public void Add(long key, int value)
    {
        if ((Count + 1) * 2 > _entries.Length)
        {
            Grow();
        }
        Place(key, value);
        Count++;
    }

    public void Remove(long key)
    {
        var mask = _entries.Length - 1;
        var slot = Hash(key) & mask;
        while (_entries[slot].Key != key)
        {
            if (_entries[slot].Key == Empty)
            {
                return;
            }
            slot = (slot + 1) & mask;
        }
        // Pull later entries of the probe run back over the hole so lookups never stop early.
        var hole = slot;
        for (var next = (hole + 1) & mask; _entries[next].Key != Empty; next = (next + 1) & mask)
        {
            var home = Hash(_entries[next].Key) & mask;
            var movable = hole <= next ? home <= hole || home > next : home <= hole && home > next;
            if (movable)
            {
                _entries[hole] = _entries[next];
                hole = next;
            }
        }
        _entries[hole] = default;
        Count--;
    }

    private static int Hash(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 33);

    private void Place(long key, int value)
    {
        var mask = _entries.Length - 1;
        var slot = Hash(key) & mask;
        while (_entries[slot].Key != Empty)
        {
            slot = (slot + 1) & mask;
        }
        _entries[slot].Key = key;
        _entries[slot].Value = value;
    }

    private void Grow()
    {
        var old = _entries;
        _entries = new Entry[old.Length * 2];
        for (var i = 0; i < old.Length; i++)
        {
            if (old[i].Key != Empty)
            {
                Place(old[i].Key, old[i].Value);
            }
        }
    }

    private struct Entry
    {
        public long Key;
        public int Value;
    }
}
