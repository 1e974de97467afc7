namespace Warboard.Engine.Physics;

/// <summary>
/// Pair keys (two collider ids side by side) to contact slots: an open-addressing table with
/// linear probing and backward-shift removal. Grows by doubling and allocates nothing otherwise.
/// </summary>
internal sealed class ContactIndex
{
    private const long Empty = 0;

    private long[] _keys = new long[128];
    private int[] _values = new int[128];

    public int Count { get; private set; }

    public bool TryGetValue(long key, out int value)
    {
        var mask = _keys.Length - 1;
        for (var slot = Hash(key) & mask; ; slot = (slot + 1) & mask)
        {
            var found = _keys[slot];
            if (found == key)
            {
                value = _values[slot];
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
        if ((Count + 1) * 2 > _keys.Length)
        {
            Grow();
        }
        Place(key, value);
        Count++;
    }

    public void Remove(long key)
    {
        var mask = _keys.Length - 1;
        var slot = Hash(key) & mask;
        while (_keys[slot] != key)
        {
            if (_keys[slot] == Empty)
            {
                return;
            }
            slot = (slot + 1) & mask;
        }
        // Pull later entries of the probe run back over the hole so lookups never stop early.
        var hole = slot;
        for (var next = (hole + 1) & mask; _keys[next] != Empty; next = (next + 1) & mask)
        {
            var home = Hash(_keys[next]) & mask;
            var movable = hole <= next ? home <= hole || home > next : home <= hole && home > next;
            if (movable)
            {
                _keys[hole] = _keys[next];
                _values[hole] = _values[next];
                hole = next;
            }
        }
        _keys[hole] = Empty;
        Count--;
    }

    private static int Hash(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 33);

    private void Place(long key, int value)
    {
        var mask = _keys.Length - 1;
        var slot = Hash(key) & mask;
        while (_keys[slot] != Empty)
        {
            slot = (slot + 1) & mask;
        }
        _keys[slot] = key;
        _values[slot] = value;
    }

    private void Grow()
    {
        var oldKeys = _keys;
        var oldValues = _values;
        _keys = new long[oldKeys.Length * 2];
        _values = new int[oldKeys.Length * 2];
        for (var i = 0; i < oldKeys.Length; i++)
        {
            if (oldKeys[i] != Empty)
            {
                Place(oldKeys[i], oldValues[i]);
            }
        }
    }
}
