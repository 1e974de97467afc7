using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.Physics;

/// <summary>
/// The colliders as they stand now, in a spatial grid for ray casts and sphere overlaps. It is
/// rebuilt only when a collider moved, changed shape or came and went since the last build, so
/// several queries in a row share one build. Candidates come back in creation order.
/// </summary>
internal sealed class QueryGrid
{
    private readonly SpatialGrid _grid = new();
    private Collider[] _colliders = new Collider[64];
    private WorldShape[] _shapes = new WorldShape[64];
    private int[] _keys = new int[64];
    private int[] _visited = new int[64];
    private int _count;
    private int _visitStamp;
    private bool _stale = true;
    private long _changes = -1;
    private SpatialGrid.CellRange _bounds;

    public Collider ColliderAt(int entry) => _colliders[entry];

    public ref readonly WorldShape ShapeAt(int entry) => ref _shapes[entry];

    public void SetCellSize(float worldUnits)
    {
        _grid.SetCellSize(worldUnits);
        _stale = true;
    }

    public void MarkStale() => _stale = true;

    /// <summary>Whether the last build still stands for this change count of the colliders.</summary>
    public bool IsCurrent(long changes) => !_stale && _changes == changes;

    /// <summary>Makes room for this many colliders covering this many cells in all, so a build in a battle takes no growth.</summary>
    public void Reserve(int colliders, int cells)
    {
        Grow(colliders);
        _grid.Reserve(colliders, cells);
    }

    /// <summary>
    /// Rebuilds from the live ones of <paramref name="colliders"/> (in creation order) unless the
    /// colliders' change count is still <paramref name="changes"/> since the last build.
    /// </summary>
    public void Refresh(List<Collider> colliders, long changes)
    {
        if (!_stale && _changes == changes)
        {
            return;
        }
        Grow(colliders.Count);
        _count = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.IsLive)
            {
                continue;
            }
            _colliders[_count] = collider;
            // PERF: a collider that did not move since the physics step took it keeps its built shape.
            _shapes[_count] = collider.CurrentWorldShape();
            _count++;
        }
        Array.Clear(_colliders, _count, _colliders.Length - _count);
        _grid.Build(_shapes, _keys, _count);
        _bounds = Bounds();
        _stale = false;
        _changes = changes;
    }

    /// <summary>Entries whose cells meet the box, each once, in creation order.</summary>
    public void CollectBox(Vector3 min, Vector3 max, List<int> entries)
    {
        entries.Clear();
        NextVisit();
        var range = _grid.RangeOf(min, max);
        if (range.Large)
        {
            CollectAll(entries);
            return;
        }
        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var z = range.MinZ; z <= range.MaxZ; z++)
            {
                CollectCell(x, z, entries);
            }
        }
        CollectLarge(entries);
        // PERF: int keys sort in place without a comparer.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries).Sort();
    }

    /// <summary>Entries in the cells the ray crosses within maxDistance, each once (unordered).</summary>
    public void CollectRay(Vector3 origin, Vector3 direction, float maxDistance, List<int> entries)
    {
        entries.Clear();
        NextVisit();
        CollectLarge(entries);
        if (_count == 0 || !EnterBounds(origin, direction, maxDistance, out var start, out var end))
        {
            return;
        }
        var cellSize = _grid.CellSize;
        var at = origin + direction * start;
        var cell = _grid.RangeOf(at, at);
        // The entry point may round to the cell just outside.
        var x = Math.Clamp(cell.MinX, _bounds.MinX, _bounds.MaxX);
        var z = Math.Clamp(cell.MinZ, _bounds.MinZ, _bounds.MaxZ);
        var stepX = direction.X > 0 ? 1 : -1;
        var stepZ = direction.Z > 0 ? 1 : -1;
        var nextX = direction.X == 0 ? float.PositiveInfinity : ((x + (stepX > 0 ? 1 : 0)) * cellSize - origin.X) / direction.X;
        var nextZ = direction.Z == 0 ? float.PositiveInfinity : ((z + (stepZ > 0 ? 1 : 0)) * cellSize - origin.Z) / direction.Z;
        var deltaX = direction.X == 0 ? float.PositiveInfinity : cellSize / MathF.Abs(direction.X);
        var deltaZ = direction.Z == 0 ? float.PositiveInfinity : cellSize / MathF.Abs(direction.Z);
        // Walks cell by cell along the ray (a grid traversal), inside the built cells only.
        while (x >= _bounds.MinX && x <= _bounds.MaxX && z >= _bounds.MinZ && z <= _bounds.MaxZ)
        {
            CollectCell(x, z, entries);
            var leave = MathF.Min(nextX, nextZ);
            if (leave > end || float.IsPositiveInfinity(leave))
            {
                return;
            }
            if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }
        }
    }

    private void CollectCell(int x, int z, List<int> entries)
    {
        for (var node = _grid.Head(x, z, 0); node >= 0; node = _grid.Next(node))
        {
            Visit(_grid.EntryOf(node), entries);
        }
    }

    private void CollectLarge(List<int> entries)
    {
        for (var i = 0; i < _grid.LargeCount; i++)
        {
            Visit(_grid.LargeAt(i), entries);
        }
    }

    private void CollectAll(List<int> entries)
    {
        for (var i = 0; i < _count; i++)
        {
            entries.Add(i);
        }
    }

    private void Visit(int entry, List<int> entries)
    {
        if (_visited[entry] == _visitStamp)
        {
            return;
        }
        _visited[entry] = _visitStamp;
        entries.Add(entry);
    }

    private void NextVisit()
    {
        _visitStamp++;
        if (_visitStamp == int.MaxValue)
        {
            Array.Clear(_visited);
            _visitStamp = 1;
        }
    }

    // The ray's stretch inside the cells that hold entries, in distances along the ray.
    private bool EnterBounds(Vector3 origin, Vector3 direction, float maxDistance, out float start, out float end)
    {
        var cellSize = _grid.CellSize;
        start = 0;
        end = maxDistance;
        return Slab(origin.X, direction.X, _bounds.MinX * cellSize, (_bounds.MaxX + 1) * cellSize, ref start, ref end)
            && Slab(origin.Z, direction.Z, _bounds.MinZ * cellSize, (_bounds.MaxZ + 1) * cellSize, ref start, ref end);
    }

    private static bool Slab(float origin, float direction, float min, float max, ref float start, ref float end)
    {
        if (direction == 0)
        {
            return origin >= min && origin <= max;
        }
        var t0 = (min - origin) / direction;
        var t1 = (max - origin) / direction;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }
        start = MathF.Max(start, t0);
        end = MathF.Min(end, t1);
        return start <= end;
    }

    private SpatialGrid.CellRange Bounds()
    {
        var bounds = new SpatialGrid.CellRange { MinX = int.MaxValue, MinZ = int.MaxValue, MaxX = int.MinValue, MaxZ = int.MinValue };
        for (var i = 0; i < _count; i++)
        {
            ref readonly var range = ref _grid.RangeOf(i);
            if (range.Large)
            {
                continue;
            }
            bounds.MinX = Math.Min(bounds.MinX, range.MinX);
            bounds.MinZ = Math.Min(bounds.MinZ, range.MinZ);
            bounds.MaxX = Math.Max(bounds.MaxX, range.MaxX);
            bounds.MaxZ = Math.Max(bounds.MaxZ, range.MaxZ);
        }
        return bounds;
    }

    private void Grow(int count)
    {
        if (_colliders.Length >= count)
        {
            return;
        }
        var size = Math.Max(count, _colliders.Length * 2);
        _colliders = new Collider[size];
        _shapes = new WorldShape[size];
        _keys = new int[size];
        _visited = new int[size];
        _visitStamp = 0;
    }
}
