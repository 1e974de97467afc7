using System.Runtime.CompilerServices;

namespace Warboard.Engine.Physics;

/// <summary>
/// Broad phase: finds the pairs of proxies whose layers meet and whose widened bounds overlap,
/// for the proxies that left their widened bounds this step. A proxy keeps its widened bounds
/// until it leaves them, so a pair of two proxies that stayed inside theirs cannot have become
/// near and is never looked for again. The grid keeps every proxy between steps and moves only
/// those that left their bounds. Each looking proxy searches only the grid buckets of the layers
/// its layer meets, so shapes that can never meet are never compared.
/// </summary>
internal sealed class GridBroadPhase
{
    private readonly ProxyGrid _grid = new();

    // PERF: before a proxy looks around, its kept partners are stamped, so a walk skips them
    // with one array read instead of finding each again.
    private int[] _marks = new int[64];
    private int[] _ranks = new int[64];

    // The proxies that left their bounds this step, in the step's order.
    private int[] _lookers = new int[64];
    private int _lookerCount;
    private int _mark;
    private TriggerPairs _pairs = null!;
    private ColliderProxies _proxies = null!;

    /// <summary>Pairs of proxy numbers found near this step and not kept already.</summary>
    public List<(int First, int Second)> Candidates { get; } = new();

    public float CellSize => _grid.CellSize;

    public void SetCellSize(float worldUnits) => _grid.SetCellSize(worldUnits);

    /// <summary>Makes room for this many proxies, grid entries (a proxy has one per cell it covers) and buckets.</summary>
    public void Reserve(int proxies, int nodes, int buckets, int candidates)
    {
        if (_marks.Length < proxies)
        {
            GrowMarks(proxies);
        }
        _grid.Reserve(proxies, nodes, buckets);
        Candidates.EnsureCapacity(candidates);
    }

    /// <summary>Cells of this grid a box covers, or 0 when it is too large to sit in cells.</summary>
    public int CellsCovered(in Aabb bounds) => _grid.CellsCovered(bounds);

    private void GrowMarks(int size)
    {
        _marks = new int[size];
        _ranks = new int[size];
        _mark = 0;
    }

    /// <param name="order">The live proxies of this step, count of them.</param>
    /// <param name="meets">Row per layer: bit b of meets[a] is set when layers a and b meet.</param>
    /// <param name="pairs">The pairs kept from the last step, which are not found again.</param>
    // PERF: compiled fully optimized at first call; a short battle otherwise spends its first
    // seconds in the unoptimized first tier of these loops.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Find(ColliderProxies proxies, int[] order, int count, uint[] meets, TriggerPairs pairs)
    {
        Candidates.Clear();
        if (_marks.Length < proxies.Capacity)
        {
            // PERF: sized to the proxy table, which grows by doubling; sized to the highest proxy in
            // use, every new proxy number made two new arrays.
            GrowMarks(proxies.Colliders.Length);
        }
        var dying = proxies.Dying;
        for (var i = 0; i < dying.Count; i++)
        {
            _grid.Remove(dying[i]);
        }
        if (_lookers.Length < count)
        {
            _lookers = new int[Math.Max(count, _lookers.Length * 2)];
        }
        var looking = 0;
        _lookerCount = 0;
        for (var i = 0; i < count; i++)
        {
            var proxy = order[i];
            _ranks[proxy] = i;
            var escaped = (proxies.Flags[proxy] & ColliderProxies.Escaped) != 0;
            if (escaped || !_grid.IsPlaced(proxy))
            {
                _grid.Place(proxy, proxies.Fat[proxy], proxies.Layers[proxy]);
                looking++;
            }
            if (escaped)
            {
                _lookers[_lookerCount++] = proxy;
            }
        }
        if (looking == 0)
        {
            return;
        }
        _proxies = proxies;
        _pairs = pairs;
        for (var i = 0; i < _lookerCount; i++)
        {
            var a = _lookers[i];
            if (_grid.IsLarge(a))
            {
                continue;
            }
            var wanted = meets[proxies.Layers[a]] & _grid.LayersPresent;
            if (wanted != 0)
            {
                MarkKept(a);
                FindInCells(a, wanted);
            }
        }
        for (var i = 0; i < _grid.LargeCount; i++)
        {
            FindAgainstAll(order, count, meets, _grid.LargeAt(i));
        }
        _proxies = null!;
        _pairs = null!;
    }

    private bool Looking(int proxy) => (_proxies.Flags[proxy] & ColliderProxies.Escaped) != 0;

    private void MarkKept(int proxy) => _pairs.MarkPartners(proxy, _marks, ++_mark);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindInCells(int a, uint wanted)
    {
        ref readonly var range = ref _grid.RangeOf(a);
        ref readonly var boundsA = ref _proxies.Fat[a];
        var rankA = _ranks[a];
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
                    // Newest first, the order the candidates have always come in.
                    var cell = _grid.Cell(x, z, layer);
                    for (var n = cell.Length - 1; n >= 0; n--)
                    {
                        // Two entries share several cells; the pair counts only in the first of them: in a
                        // cell both cover, that is the column (row) where either one's cells begin.
                        // PERF: tested first, from the entry alone: most entries of a walk fail it.
                        var edges = cell[n].Partner;
                        if ((x != range.MinX && (edges & ProxyGrid.FirstColumn) == 0) || (z != range.MinZ && (edges & ProxyGrid.FirstRow) == 0))
                        {
                            continue;
                        }
                        var b = cell[n].Slot;
                        // Two looking proxies find each other; the pair is taken from the earlier one.
                        if (b == a || _marks[b] == _mark || (Looking(b) && _ranks[b] < rankA))
                        {
                            continue;
                        }
                        if (boundsA.Overlaps(_proxies.Fat[b]))
                        {
                            Candidates.Add((a, b));
                        }
                    }
                }
            }
        }
    }

    // Large bounds sit in no bucket: each meets every proxy of a meeting layer directly, two large ones once.
    // PERF: a large proxy that stayed in its bounds can only have become near the proxies that left theirs.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindAgainstAll(int[] order, int count, uint[] meets, int a)
    {
        var row = meets[_proxies.Layers[a]];
        MarkKept(a);
        var others = Looking(a) ? order : _lookers;
        var othersCount = Looking(a) ? count : _lookerCount;
        for (var i = 0; i < othersCount; i++)
        {
            var b = others[i];
            if (b == a || (row & (1u << _proxies.Layers[b])) == 0 || (_grid.IsLarge(b) && _ranks[b] < _ranks[a])
                || (!Looking(a) && !Looking(b)))
            {
                continue;
            }
            if (_proxies.Fat[a].Overlaps(_proxies.Fat[b]) && _marks[b] != _mark)
            {
                Candidates.Add((a, b));
            }
        }
    }
}
