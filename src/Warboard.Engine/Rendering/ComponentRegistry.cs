namespace Warboard.Engine.Rendering;

/// <summary>
/// The enabled components of one kind, in the order they were enabled. Adds and removes made while
/// the list is walked take effect after the walk, so a callback can enable or disable freely.
/// </summary>
internal sealed class ComponentRegistry<T> where T : class
{
    private readonly List<T?> _items = new();
    private readonly List<T> _pendingAdds = new();
    private int _walking;
    private int _holes;

    public int Count => _items.Count;

    public void Add(T item)
    {
        if (_walking > 0)
        {
            _pendingAdds.Add(item);
            return;
        }
        _items.Add(item);
    }

    public void Remove(T item)
    {
        var pending = _pendingAdds.IndexOf(item);
        if (pending >= 0)
        {
            _pendingAdds.RemoveAt(pending);
            return;
        }
        var index = _items.IndexOf(item);
        if (index < 0)
        {
            return;
        }
        if (_walking > 0)
        {
            _items[index] = null;
            _holes++;
            return;
        }
        _items.RemoveAt(index);
    }

    /// <summary>Starts a walk; read items with <see cref="At"/> (null for one removed during the walk).</summary>
    public int BeginWalk()
    {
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
        if (_holes > 0)
        {
            _items.RemoveAll(static x => x is null);
            _holes = 0;
        }
        if (_pendingAdds.Count > 0)
        {
            _items.AddRange(_pendingAdds);
            _pendingAdds.Clear();
        }
    }
}
