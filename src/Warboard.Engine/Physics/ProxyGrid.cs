using System.Numerics;
using System.Runtime.CompilerServices;

namespace Warboard.Engine.Physics;

/// <summary>
/// A uniform hash grid over the ground plane (x, z) that keeps proxies from step to step: each
/// proxy sits in every cell its widened bounds cover, in the bucket of its layer, and is moved
/// only when those cells change. Proxies covering too many cells are kept aside as large.
/// Buckets, once made, stay (the field is bounded); their entries are nodes of one shared pool
/// with a free list, so an update allocates nothing once the peak is reached.
/// </summary>
internal sealed class ProxyGrid
{
    private const int NoNode = -1;

    private readonly SpatialGrid _cells = new();
    private readonly List<int> _large = new();
    private SpatialGrid.CellRange[] _ranges = new SpatialGrid.CellRange[64];
    private int[] _layers = new int[64];
    private bool[] _placed = new bool[64];
    private int[] _firstNodes = NoNodes(64);
    private long[] _slotKeys = new long[256];
    private int[] _slotBuckets = new int[256];
    private int[] _heads = new int[64];
    private int _bucketCount;
    private Node[] _nodes = new Node[256];
    private int _nodeCount;
    private int _freeNode = NoNode;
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
        Array.Fill(_firstNodes, NoNode);
        Array.Fill(_slotKeys, 0L);
        _slotsUsed = 0;
        _bucketCount = 0;
        _nodeCount = 0;
        _freeNode = NoNode;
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
                Push(BucketFor(SpatialGrid.PackCell(x, z, layer)), proxy);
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
        // PERF: a proxy's nodes are chained together, so leaving takes no walk along its buckets.
        for (var node = _firstNodes[proxy]; node != NoNode;)
        {
            var sibling = _nodes[node].Sibling;
            Unlink(node);
            node = sibling;
        }
        _firstNodes[proxy] = NoNode;
        // PERF: a layer with nobody in the grid is not walked at all.
        if (--_perLayer[_layers[proxy]] == 0)
        {
            LayersPresent &= ~(1u << _layers[proxy]);
        }
    }

    /// <summary>The first node of the bucket of (x, z, layer), or -1 when it is empty.</summary>
    public int Head(int x, int z, int layer)
    {
        var slot = Find(SpatialGrid.PackCell(x, z, layer));
        return _slotKeys[slot] == 0 ? NoNode : _heads[_slotBuckets[slot]];
    }

    public int ProxyOf(int node) => _nodes[node].Proxy;

    public int Next(int node) => _nodes[node].Next;

    private static bool SameCells(in SpatialGrid.CellRange a, in SpatialGrid.CellRange b) =>
        a.MinX == b.MinX && a.MinZ == b.MinZ && a.MaxX == b.MaxX && a.MaxZ == b.MaxZ && a.Large == b.Large;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Push(int bucket, int proxy)
    {
        int node;
        if (_freeNode != NoNode)
        {
            node = _freeNode;
            _freeNode = _nodes[node].Next;
        }
        else
        {
            if (_nodeCount == _nodes.Length)
            {
                Array.Resize(ref _nodes, _nodes.Length * 2);
            }
            node = _nodeCount++;
        }
        var head = _heads[bucket];
        _nodes[node] = new Node { Proxy = proxy, Bucket = bucket, Prev = NoNode, Next = head, Sibling = _firstNodes[proxy] };
        if (head != NoNode)
        {
            _nodes[head].Prev = node;
        }
        _heads[bucket] = node;
        _firstNodes[proxy] = node;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Unlink(int node)
    {
        ref readonly var n = ref _nodes[node];
        if (n.Prev != NoNode)
        {
            _nodes[n.Prev].Next = n.Next;
        }
        else
        {
            _heads[n.Bucket] = n.Next;
        }
        if (n.Next != NoNode)
        {
            _nodes[n.Next].Prev = n.Prev;
        }
        _nodes[node].Next = _freeNode;
        _freeNode = node;
    }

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
        if (_bucketCount == _heads.Length)
        {
            Array.Resize(ref _heads, _heads.Length * 2);
        }
        _slotKeys[slot] = cell;
        _slotBuckets[slot] = _bucketCount;
        _heads[_bucketCount] = NoNode;
        _slotsUsed++;
        return _bucketCount++;
    }

    /// <summary>Makes room for this many proxies, entries and buckets, so a battle's peak takes no growth.</summary>
    public void Reserve(int proxies, int nodes, int buckets)
    {
        Grow(proxies);
        if (_nodes.Length < nodes)
        {
            Array.Resize(ref _nodes, (int)BitOperations.RoundUpToPowerOf2((uint)nodes));
        }
        if (_heads.Length < buckets)
        {
            Array.Resize(ref _heads, (int)BitOperations.RoundUpToPowerOf2((uint)buckets));
        }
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
        var old = _firstNodes.Length;
        Array.Resize(ref _firstNodes, size);
        Array.Fill(_firstNodes, NoNode, old, size - old);
    }

    private static int[] NoNodes(int count)
    {
        var nodes = new int[count];
        Array.Fill(nodes, NoNode);
        return nodes;
    }

    // Linked both ways within its bucket, and to the other nodes of its proxy.
    private struct Node
    {
        public int Proxy;
        public int Bucket;
        public int Prev;
        public int Next;
        public int Sibling;
    }
}
