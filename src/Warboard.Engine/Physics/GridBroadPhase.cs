namespace Warboard.Engine.Physics;

/// <summary>
/// Broad phase: finds the pairs of proxies whose layers meet and whose widened bounds overlap,
/// for the proxies that left their widened bounds this step. A proxy keeps its widened bounds
/// until it leaves them, so a pair of two proxies that stayed inside theirs cannot have become
/// near and is never looked for again. Each looking proxy searches only the grid buckets of the
/// layers its layer meets, so shapes that can never meet are never compared.
/// </summary>
internal sealed class GridBroadPhase
{
    private readonly SpatialGrid _grid = new();

    // PERF: the widened bounds alone, packed in step order, so a bucket walk stays in the cache.
    private Aabb[] _bounds = new Aabb[64];
    private int[] _layers = new int[64];
    private bool[] _escaped = new bool[64];
    private int[] _order = Array.Empty<int>();

    // PERF: before a proxy looks around, its kept partners are stamped, so a walk skips them
    // with one array read instead of finding each again.
    private int[] _marks = new int[64];
    private int _mark;
    private List<long> _kept = new();

    /// <summary>Pairs of proxy numbers found near this step and not kept already.</summary>
    public List<(int First, int Second)> Candidates { get; } = new();

    public float CellSize => _grid.CellSize;

    public void SetCellSize(float worldUnits) => _grid.SetCellSize(worldUnits);

    /// <param name="order">The live proxies of this step, count of them.</param>
    /// <param name="meets">Row per layer: bit b of meets[a] is set when layers a and b meet.</param>
    /// <param name="kept">The kept pairs of looking proxies, each as (looking &lt;&lt; 32 | other), sorted.</param>
    public void Find(ColliderProxies proxies, int[] order, int count, uint[] meets, List<long> kept)
    {
        Candidates.Clear();
        if (_marks.Length < proxies.Capacity)
        {
            _marks = new int[proxies.Capacity];
            _mark = 0;
        }
        if (_bounds.Length < count)
        {
            var size = Math.Max(count, _bounds.Length * 2);
            _bounds = new Aabb[size];
            _layers = new int[size];
            _escaped = new bool[size];
        }
        var looking = 0;
        for (var i = 0; i < count; i++)
        {
            var proxy = order[i];
            _bounds[i] = proxies.Fat[proxy];
            _layers[i] = proxies.Layers[proxy];
            _escaped[i] = (proxies.Flags[proxy] & ColliderProxies.Escaped) != 0;
            looking += _escaped[i] ? 1 : 0;
        }
        if (looking == 0)
        {
            return;
        }
        _order = order;
        _kept = kept;
        _grid.Build(_bounds, _layers, count);
        var present = _grid.KeysPresent;
        for (var a = 0; a < count; a++)
        {
            if (!_escaped[a] || _grid.IsLarge(a))
            {
                continue;
            }
            var wanted = meets[_layers[a]] & present;
            if (wanted != 0)
            {
                MarkKept(order[a]);
                FindInCells(a, wanted);
            }
        }
        for (var i = 0; i < _grid.LargeCount; i++)
        {
            FindAgainstAll(count, meets, _grid.LargeAt(i));
        }
        _order = Array.Empty<int>();
        _kept = null!;
    }

    private void MarkKept(int proxy)
    {
        _mark++;
        var first = (long)proxy << 32;
        var at = _kept.BinarySearch(first);
        for (var i = at >= 0 ? at : ~at; i < _kept.Count && (_kept[i] >> 32) == proxy; i++)
        {
            _marks[(int)_kept[i]] = _mark;
        }
    }

    private bool IsKept(int looking, int other) => _kept.BinarySearch(((long)looking << 32) | (uint)other) >= 0;

    private void FindInCells(int a, uint wanted)
    {
        ref readonly var range = ref _grid.RangeOf(a);
        ref readonly var boundsA = ref _bounds[a];
        for (var layer = 0; wanted != 0; layer++, wanted >>= 1)
        {
            if ((wanted & 1) == 0)
            {
                continue;
            }
            for (var x = range.MinX; x <= range.MaxX; x++)
            {
                for (var z = range.MinZ; z <= range.MaxZ; z++)
                {
                    for (var node = _grid.Head(x, z, layer); node >= 0; node = _grid.Next(node))
                    {
                        var b = _grid.EntryOf(node);
                        // Two looking proxies find each other; the pair is taken from the earlier one.
                        if (b == a || (_escaped[b] && b < a) || _marks[_order[b]] == _mark)
                        {
                            continue;
                        }
                        // Two entries share several cells; the pair counts only in the first of them.
                        ref readonly var rangeB = ref _grid.RangeOf(b);
                        if (x != Math.Max(range.MinX, rangeB.MinX) || z != Math.Max(range.MinZ, rangeB.MinZ))
                        {
                            continue;
                        }
                        if (boundsA.Overlaps(_bounds[b]))
                        {
                            Candidates.Add((_order[a], _order[b]));
                        }
                    }
                }
            }
        }
    }

    // Large bounds sit in no bucket: each meets every entry of a meeting layer directly, two large ones once.
    private void FindAgainstAll(int count, uint[] meets, int a)
    {
        var row = meets[_layers[a]];
        for (var b = 0; b < count; b++)
        {
            if (b == a || (row & (1u << _layers[b])) == 0 || (_grid.IsLarge(b) && b < a) || (!_escaped[a] && !_escaped[b]))
            {
                continue;
            }
            if (_bounds[a].Overlaps(_bounds[b]) && !(_escaped[a] ? IsKept(_order[a], _order[b]) : IsKept(_order[b], _order[a])))
            {
                Candidates.Add((_order[a], _order[b]));
            }
        }
    }
}
