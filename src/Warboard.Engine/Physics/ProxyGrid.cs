using System.Runtime.CompilerServices;

namespace Warboard.Engine.Physics;

/// <summary>
/// A uniform hash grid over the ground plane (x, z) that keeps proxies from step to step: each
/// proxy sits in every cell its widened bounds cover, in the bucket of its layer, and is moved
/// only when those cells change. Proxies covering too many cells are kept aside as large.
/// Buckets, once made, stay (the field is bounded); each holds its proxies in one run of a shared
/// arena, newest last, so an update allocates nothing once the peak is reached.
/// PERF: a walk of a bucket reads one contiguous run instead of chasing linked nodes.
/// </summary>
internal sealed class ProxyGrid
{
    private readonly SpatialGrid _cells = new();
    private readonly List<int> _large = new();
    private SpatialGrid.CellRange[] _ranges = new SpatialGrid.CellRange[64];
    private int[] _layers = new int[64];
    private bool[] _placed = new bool[64];
    private long[] _slotKeys = new long[256];
    private int[] _slotBuckets = new int[256];
    private int _bucketCount;

    // Per bucket, its proxies in the order they came; a proxy number sits in each entry's slot, and
    // whether the cell is on its first column or row in the partner field.
    private readonly PairLists _buckets = new();
    private int _slotsUsed;
    private readonly int[] _perLayer = new int[32];

    public float CellSize => _cells.CellSize;

    public int LargeCount => _large.Count;

    public int LargeAt(int index) => _large[index];

    public ref readonly SpatialGrid.CellRange RangeOf(int proxy) => ref _ranges[proxy];

    /// <summary>Bit k is set when some proxy of layer k sits in a bucket (large ones do not count).</summary>
    public uint LayersPresent { get; private set; }

    public bool IsLarge(int proxy) => _ranges[proxy].Large;

    /// <summary>Changing the cell size empties the grid; every proxy is placed again by the next <see cref="Place"/>.</summary>
    public void SetCellSize(float worldUnits)
    {
        _cells.SetCellSize(worldUnits);
        Array.Clear(_placed);
        Array.Fill(_slotKeys, 0L);
        for (var bucket = 0; bucket < _bucketCount; bucket++)
        {
            _buckets.Clear(bucket);
        }
        _slotsUsed = 0;
        _bucketCount = 0;
        _large.Clear();
        Array.Clear(_perLayer);
        LayersPresent = 0;
    }

    /// <summary>Puts a proxy in the cells of its bounds on its layer, moving it from where it was.</summary>
    // PERF: compiled fully optimized at first call; a short battle otherwise spends its first
    // seconds in the unoptimized first tier of these loops.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Place(int proxy, in Aabb bounds, int layer)
    {
        Grow(proxy + 1);
        var range = _cells.RangeOf(bounds.Min, bounds.Max);
        if (_placed[proxy])
        {
            if (_layers[proxy] == layer && SameCells(_ranges[proxy], range))
            {
                return;
            }
            Remove(proxy);
        }
        _ranges[proxy] = range;
        _layers[proxy] = layer;
        _placed[proxy] = true;
        if (range.Large)
        {
            _large.Add(proxy);
            return;
        }
        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var z = range.MinZ; z <= range.MaxZ; z++)
            {
                _buckets.Add(BucketFor(SpatialGrid.PackCell(x, z, layer)), proxy, EdgeBits(x == range.MinX, z == range.MinZ));
            }
        }
        _perLayer[layer]++;
        LayersPresent |= 1u << layer;
    }

    public bool IsPlaced(int proxy) => proxy < _placed.Length && _placed[proxy];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Remove(int proxy)
    {
        if (!IsPlaced(proxy))
        {
            return;
        }
        _placed[proxy] = false;
        if (_ranges[proxy].Large)
        {
            _large.Remove(proxy);
            return;
        }
        ref readonly var range = ref _ranges[proxy];
        var layer = _layers[proxy];
        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var z = range.MinZ; z <= range.MaxZ; z++)
            {
                _buckets.RemoveInOrder(_slotBuckets[Find(SpatialGrid.PackCell(x, z, layer))], proxy);
            }
        }
        // PERF: a layer with nobody in the grid is not walked at all.
        if (--_perLayer[_layers[proxy]] == 0)
        {
            LayersPresent &= ~(1u << _layers[proxy]);
        }
    }

    /// <summary>The proxies of a cell's bucket for the layer, the newest last; empty for a cell never used.</summary>
    public ReadOnlySpan<PairLists.Entry> Cell(int x, int z, int layer)
    {
        var slot = Find(SpatialGrid.PackCell(x, z, layer));
        return _slotKeys[slot] == 0 ? ReadOnlySpan<PairLists.Entry>.Empty : _buckets.EntriesOf(_slotBuckets[slot]);
    }

    /// <summary>Set in an entry's partner field when its cell is in the first column of its proxy's cells.</summary>
    public const int FirstColumn = 1;

    /// <summary>Set in an entry's partner field when its cell is in the first row of its proxy's cells.</summary>
    public const int FirstRow = 2;

    private static int EdgeBits(bool firstColumn, bool firstRow) => (firstColumn ? FirstColumn : 0) | (firstRow ? FirstRow : 0);

    private static bool SameCells(in SpatialGrid.CellRange a, in SpatialGrid.CellRange b) =>
        a.MinX == b.MinX && a.MinZ == b.MinZ && a.MaxX == b.MaxX && a.MaxZ == b.MaxZ && a.Large == b.Large;

    // Cell keys are never 0 (the coordinates are offset), so 0 marks a free slot.
    private int Find(long cell)
    {
        var mask = _slotKeys.Length - 1;
        var slot = SpatialGrid.Hash(cell) & mask;
        while (_slotKeys[slot] != 0 && _slotKeys[slot] != cell)
        {
            slot = (slot + 1) & mask;
        }
        return slot;
    }

    // The bucket of a cell; a cell seen for the first time gets an empty one.
    private int BucketFor(long cell)
    {
        var slot = Find(cell);
        if (_slotKeys[slot] != 0)
        {
            return _slotBuckets[slot];
        }
        if ((_slotsUsed + 1) * 2 > _slotKeys.Length)
        {
            GrowSlots();
            slot = Find(cell);
        }
        _slotKeys[slot] = cell;
        _slotBuckets[slot] = _bucketCount;
        _buckets.Clear(_bucketCount);
        _slotsUsed++;
        return _bucketCount++;
    }

    /// <summary>Makes room for this many proxies, entries and buckets, so a battle's peak takes no growth.</summary>
    public void Reserve(int proxies, int nodes, int buckets)
    {
        Grow(proxies);
        // A battle's crowd gathers into fewer cells than it covers at the start, and bigger buckets
        // take bigger blocks of the arena: half again the entries leaves room for that.
        _buckets.Reserve(buckets, nodes + nodes / 2);
        while (buckets * 2 > _slotKeys.Length)
        {
            GrowSlots();
        }
        _large.EnsureCapacity(Math.Min(proxies, 64));
    }

    public int CellsCovered(in Aabb bounds)
    {
        var range = _cells.RangeOf(bounds.Min, bounds.Max);
        return range.Large ? 0 : (range.MaxX - range.MinX + 1) * (range.MaxZ - range.MinZ + 1);
    }

    private void GrowSlots()
    {
        var keys = _slotKeys;
        var buckets = _slotBuckets;
        _slotKeys = new long[keys.Length * 2];
        _slotBuckets = new int[keys.Length * 2];
        for (var i = 0; i < keys.Length; i++)
        {
            if (keys[i] != 0)
            {
                var slot = Find(keys[i]);
                _slotKeys[slot] = keys[i];
                _slotBuckets[slot] = buckets[i];
            }
        }
    }

    private void Grow(int proxies)
    {
        if (_ranges.Length >= proxies)
        {
            return;
        }
        var size = Math.Max(proxies, _ranges.Length * 2);
        Array.Resize(ref _ranges, size);
        Array.Resize(ref _layers, size);
        Array.Resize(ref _placed, size);
    }
}
