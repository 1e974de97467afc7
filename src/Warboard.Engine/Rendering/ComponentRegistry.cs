namespace Warboard.Engine.Rendering;

/// <summary>
/// The enabled components of one kind, in the order they were enabled. Adds and removes made while
/// the list is walked take effect after the walk, so a callback can enable or disable freely.
/// </summary>
internal sealed class ComponentRegistry<T> where T : class
{
    // PERF: pooled shots and effects enable and disable all battle long; an index per item makes a
    // removal a lookup and a hole, and the holes are squeezed out once they are many.
    private readonly List<T?> _items = new();
    private readonly Dictionary<T, int> _indexOf = new(ReferenceEqualityComparer.Instance);
    private readonly List<T> _pendingAdds = new();
    private int _walking;
    private int _holes;
    private int _expected;

    /// <summary>Items to read with <see cref="At"/> (null for a removed one); outside a walk many holes are squeezed out first.</summary>
    public int Count
    {
        get
        {
            CompactIfMany();
            return _items.Count;
        }
    }

    /// <summary>
    /// Makes room for one more item that exists and may be enabled later, so enabling and disabling
    /// never grows the registry. PERF: pooled copies come and go all battle long; the registry then
    /// grows only when a copy is made, not when more copies than ever are in use at once.
    /// </summary>
    public void Expect()
    {
        _expected++;
        // Holes are squeezed out once they pass half the list, so it holds at most twice the items.
        _items.EnsureCapacity(2 * _expected + 17);
        // A dictionary grows to exactly what is asked; asking for double keeps its growth amortised.
        if (_indexOf.EnsureCapacity(0) < _expected)
        {
            _indexOf.EnsureCapacity(2 * _expected);
        }
        _pendingAdds.EnsureCapacity(_expected);
    }

    public void Add(T item)
    {
        if (_walking > 0)
        {
            _pendingAdds.Add(item);
            return;
        }
        Append(item);
    }

    public void Remove(T item)
    {
        if (_pendingAdds.Count > 0)
        {
            var pending = _pendingAdds.IndexOf(item);
            if (pending >= 0)
            {
                _pendingAdds.RemoveAt(pending);
                return;
            }
        }
        if (!_indexOf.Remove(item, out var index))
        {
            return;
        }
        _items[index] = null;
        _holes++;
        CompactIfMany();
    }

    /// <summary>Starts a walk; read items with <see cref="At"/> (null for one removed, in a walk or before).</summary>
    public int BeginWalk()
    {
        CompactIfMany();
        _walking++;
        return _items.Count;
    }

    public T? At(int index) => _items[index];

    public void EndWalk()
    {
        if (--_walking > 0)
        {
            return;
        }
        for (var i = 0; i < _pendingAdds.Count; i++)
        {
            Append(_pendingAdds[i]);
        }
        _pendingAdds.Clear();
    }

    private void Append(T item)
    {
        // A second add of an enabled item keeps its one place, as the list did for the walk's order.
        if (!_indexOf.TryAdd(item, _items.Count))
        {
            _items.Add(null);
            _holes++;
            return;
        }
        _items.Add(item);
    }

    // PERF: squeezing rewrote every item's index each frame a unit died or a shot landed; the walks
    // pass a hole with one null check, so the list waits until half of it is holes.
    private void CompactIfMany()
    {
        if (_walking == 0 && _holes > 16 && _holes * 2 > _items.Count)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item is null)
            {
                continue;
            }
            _items[write] = item;
            _indexOf[item] = write;
            write++;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
