using System.Numerics;

namespace Warboard.Engine.Physics;

/// <summary>
/// A uniform hash grid over the ground plane (x, z). Each entry sits in every cell its bounds
/// cover, in the bucket of its key (a layer, 0 to 31); entries covering too many cells are kept
/// aside as large. Rebuilt from scratch each time; its arrays are reused, so a build allocates
/// nothing once they have grown.
/// </summary>
internal sealed class SpatialGrid
{
    /// <summary>An entry covering more cells than this is large: tested against everything instead.</summary>
    public const int MaxCellsPerEntry = 64;

    private const int CoordinateLimit = 1 << 22;
    private const int NoNode = -1;

    private CellRange[] _ranges = new CellRange[64];
    private int[] _keys = new int[64];
    private int[] _large = new int[8];
    // PERF: a slot's key, head and stamp (and a node's entry and link) sit together, one cache line per probe.
    private Slot[] _slots = new Slot[256];
    private Node[] _nodes = new Node[256];
    private int _nodeCount;
    private int _stamp;
    private float _inverseCellSize = 0.25f;

    public float CellSize { get; private set; } = 4f;

    /// <summary>Entries of the last build.</summary>
    public int Count { get; private set; }

    /// <summary>Bit k is set when some entry of the last build has key k.</summary>
    public uint KeysPresent { get; private set; }

    public int LargeCount { get; private set; }

    public void SetCellSize(float worldUnits)
    {
        if (!(worldUnits > 0) || float.IsInfinity(worldUnits))
        {
            throw new ArgumentOutOfRangeException(nameof(worldUnits), "The grid cell size must be a positive number of world units.");
        }
        CellSize = worldUnits;
        _inverseCellSize = 1f / worldUnits;
    }

    public ref readonly CellRange RangeOf(int entry) => ref _ranges[entry];

    public int KeyOf(int entry) => _keys[entry];

    public int LargeAt(int index) => _large[index];

    public bool IsLarge(int entry) => _ranges[entry].Large;

    /// <summary>Puts entries 0 to count-1 in the grid by their bounds; keys[i] is entry i's bucket key.</summary>
    public void Build(WorldShape[] shapes, int[] keys, int count)
    {
        GrowEntries(count);
        for (var i = 0; i < count; i++)
        {
            _ranges[i] = RangeOf(shapes[i].Min, shapes[i].Max);
        }
        Fill(keys, count);
    }

    private void Fill(int[] keys, int count)
    {
        Count = count;
        LargeCount = 0;
        KeysPresent = 0;
        var cells = 0;
        for (var i = 0; i < count; i++)
        {
            ref readonly var range = ref _ranges[i];
            _keys[i] = keys[i];
            KeysPresent |= 1u << (keys[i] & 31);
            if (range.Large)
            {
                AddLarge(i);
                continue;
            }
            cells += range.CellCount;
        }
        GrowTable(cells);
        _stamp++;
        _nodeCount = 0;
        for (var i = 0; i < count; i++)
        {
            ref readonly var range = ref _ranges[i];
            if (range.Large)
            {
                continue;
            }
            for (var x = range.MinX; x <= range.MaxX; x++)
            {
                for (var z = range.MinZ; z <= range.MaxZ; z++)
                {
                    Insert(PackCell(x, z, _keys[i]), i);
                }
            }
        }
    }

    /// <summary>The first node of the bucket of (x, z, key), or -1 when it is empty.</summary>
    public int Head(int x, int z, int key)
    {
        var cell = PackCell(x, z, key);
        var mask = _slots.Length - 1;
        for (var index = Hash(cell) & mask; ; index = (index + 1) & mask)
        {
            ref readonly var slot = ref _slots[index];
            if (slot.Stamp != _stamp)
            {
                return NoNode;
            }
            if (slot.Key == cell)
            {
                return slot.Head;
            }
        }
    }

    public int EntryOf(int node) => _nodes[node].Entry;

    public int Next(int node) => _nodes[node].Next;

    /// <summary>The cells covered by world bounds; Large when they are more than MaxCellsPerEntry.</summary>
    public CellRange RangeOf(Vector3 min, Vector3 max)
    {
        var range = new CellRange
        {
            MinX = Cell(min.X),
            MinZ = Cell(min.Z),
            MaxX = Cell(max.X),
            MaxZ = Cell(max.Z),
        };
        range.Large = (long)(range.MaxX - range.MinX + 1) * (range.MaxZ - range.MinZ + 1) > MaxCellsPerEntry;
        return range;
    }

    private int Cell(float coordinate)
    {
        var scaled = MathF.Floor(coordinate * _inverseCellSize);
        // NaN and far-away coordinates land in the outermost cells rather than wrapping around.
        if (!(scaled > -CoordinateLimit))
        {
            return -CoordinateLimit;
        }
        return scaled < CoordinateLimit ? (int)scaled : CoordinateLimit;
    }

    internal static long PackCell(int x, int z, int key) =>
        ((long)(x + CoordinateLimit) << 29) | ((long)(z + CoordinateLimit) << 5) | (long)(key & 31);

    internal static int Hash(long cell)
    {
        var mixed = (ulong)cell * 0x9E3779B97F4A7C15UL;
        return (int)(mixed >> 35);
    }

    private void Insert(long cell, int entry)
    {
        var mask = _slots.Length - 1;
        var index = Hash(cell) & mask;
        while (_slots[index].Stamp == _stamp && _slots[index].Key != cell)
        {
            index = (index + 1) & mask;
        }
        ref var slot = ref _slots[index];
        var node = _nodeCount++;
        _nodes[node].Entry = entry;
        if (slot.Stamp != _stamp)
        {
            slot.Stamp = _stamp;
            slot.Key = cell;
            _nodes[node].Next = NoNode;
        }
        else
        {
            _nodes[node].Next = slot.Head;
        }
        slot.Head = node;
    }

    private void AddLarge(int entry)
    {
        if (LargeCount == _large.Length)
        {
            Array.Resize(ref _large, _large.Length * 2);
        }
        _large[LargeCount++] = entry;
    }

    /// <summary>Makes room for builds of up to this many entries covering this many cells in all.</summary>
    public void Reserve(int entries, int nodes)
    {
        GrowEntries(entries);
        GrowTable(nodes);
    }

    private void GrowEntries(int count)
    {
        if (_ranges.Length >= count)
        {
            return;
        }
        var size = Math.Max(count, _ranges.Length * 2);
        _ranges = new CellRange[size];
        _keys = new int[size];
    }

    private void GrowTable(int nodes)
    {
        if (_nodes.Length < nodes)
        {
            _nodes = new Node[Math.Max(nodes, _nodes.Length * 2)];
        }
        // At most half full keeps the probes short.
        var slots = _slots.Length;
        if (slots >= nodes * 2)
        {
            return;
        }
        while (slots < nodes * 2)
        {
            slots *= 2;
        }
        _slots = new Slot[slots];
        _stamp = 0;
    }

    private struct Slot
    {
        public long Key;
        public int Head;
        public int Stamp;
    }

    private struct Node
    {
        public int Entry;
        public int Next;
    }

    /// <summary>The inclusive cell rectangle an entry covers.</summary>
    internal struct CellRange
    {
        public int MinX;
        public int MinZ;
        public int MaxX;
        public int MaxZ;
        public bool Large;

        public readonly int CellCount => (MaxX - MinX + 1) * (MaxZ - MinZ + 1);
    }
}
