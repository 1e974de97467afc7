namespace Warboard.Engine.Physics;

/// <summary>
/// Broad phase: finds the pairs of shapes whose layers meet and whose bounds overlap. Each shape
/// looks only into the grid buckets of the layers its layer meets, so shapes that can never meet
/// are never compared and the cost follows the pairs that can. Only shapes that moved since the
/// last step look at all: a pair of two still shapes keeps its contact state without a test.
/// </summary>
internal sealed class GridBroadPhase
{
    private readonly SpatialGrid _grid = new();

    // PERF: the bounds alone, packed, so a bucket walk does not drag whole shapes through the cache.
    private Bounds[] _bounds = new Bounds[64];
    private bool[] _moved = Array.Empty<bool>();

    /// <summary>Pairs of indices into the shape array, lower index first.</summary>
    public List<(int First, int Second)> Candidates { get; } = new();

    public float CellSize => _grid.CellSize;

    public void SetCellSize(float worldUnits) => _grid.SetCellSize(worldUnits);

    /// <param name="meets">Row per layer: bit b of meets[a] is set when layers a and b meet.</param>
    /// <param name="moved">Per shape: it changed (or newly came) since the last step.</param>
    public void Find(WorldShape[] shapes, int[] layers, bool[] moved, int count, uint[] meets)
    {
        Candidates.Clear();
        _grid.Build(shapes, layers, count);
        if (_bounds.Length < count)
        {
            _bounds = new Bounds[Math.Max(count, _bounds.Length * 2)];
        }
        var stillLayers = 0u;
        for (var i = 0; i < count; i++)
        {
            _bounds[i] = new Bounds(shapes[i]);
            if (!moved[i])
            {
                stillLayers |= 1u << layers[i];
            }
        }
        _moved = moved;
        var present = _grid.KeysPresent;
        for (var a = 0; a < count; a++)
        {
            if (!moved[a] || _grid.IsLarge(a))
            {
                continue;
            }
            var layer = layers[a];
            var upward = uint.MaxValue << layer;
            // A pair of two moving shapes is searched from the lower layer; a still shape is found
            // by the moving one from either side.
            var wanted = meets[layer] & present & (upward | stillLayers);
            if (wanted != 0)
            {
                FindInCells(a, layer, wanted);
            }
        }
        for (var i = 0; i < _grid.LargeCount; i++)
        {
            FindAgainstAll(layers, count, meets, _grid.LargeAt(i));
        }
        _moved = Array.Empty<bool>();
    }

    private void FindInCells(int a, int layer, uint wanted)
    {
        ref readonly var range = ref _grid.RangeOf(a);
        ref readonly var boundsA = ref _bounds[a];
        for (var other = 0; wanted != 0; other++, wanted >>= 1)
        {
            if ((wanted & 1) == 0)
            {
                continue;
            }
            var below = other < layer;
            for (var x = range.MinX; x <= range.MaxX; x++)
            {
                for (var z = range.MinZ; z <= range.MaxZ; z++)
                {
                    for (var node = _grid.Head(x, z, other); node >= 0; node = _grid.Next(node))
                    {
                        var b = _grid.EntryOf(node);
                        if (_moved[b] ? below || (other == layer && b <= a) : b == a)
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
                            Candidates.Add(a < b ? (a, b) : (b, a));
                        }
                    }
                }
            }
        }
    }

    // Large shapes sit in no bucket: each meets every shape of a meeting layer directly, two large ones once.
    private void FindAgainstAll(int[] layers, int count, uint[] meets, int a)
    {
        var row = meets[layers[a]];
        for (var b = 0; b < count; b++)
        {
            if (b == a || (row & (1u << layers[b])) == 0 || (_grid.IsLarge(b) && b < a) || (!_moved[a] && !_moved[b]))
            {
                continue;
            }
            if (_bounds[a].Overlaps(_bounds[b]))
            {
                Candidates.Add(a < b ? (a, b) : (b, a));
            }
        }
    }

    private readonly struct Bounds
    {
        private readonly float _minX, _minY, _minZ, _maxX, _maxY, _maxZ;

        public Bounds(in WorldShape shape)
        {
            (_minX, _minY, _minZ) = (shape.Min.X, shape.Min.Y, shape.Min.Z);
            (_maxX, _maxY, _maxZ) = (shape.Max.X, shape.Max.Y, shape.Max.Z);
        }

        public bool Overlaps(in Bounds other) =>
            _minX <= other._maxX && _maxX >= other._minX
            && _minZ <= other._maxZ && _maxZ >= other._minZ
            && _minY <= other._maxY && _maxY >= other._minY;
    }
}
