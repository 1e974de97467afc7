using System.Numerics;

namespace Warboard.Engine.Navigation;

/// <summary>
/// Buckets points on the ground into square cells at least as wide as the widest reach, so each
/// point meets only the points of its own and the eight surrounding cells. Cells list their points
/// in index order, and neighbours come back sorted, so callers see pairs in a fixed order.
/// </summary>
internal sealed class NeighbourGrid
{
    // Keeps a crowd spread over a huge area from making a huge table: the cells grow instead.
    private const int MaxCells = 1 << 16;

    private int[] _cellStart = new int[MaxCells / 64 + 1];
    private int[] _cellOf = new int[64];
    private int[] _members = new int[64];
    private int[] _found = new int[32];
    private float _cellSize;
    private float _minX;
    private float _minZ;
    private int _width;
    private int _depth;

    /// <summary>Buckets the points whose flag is set; <paramref name="reach"/> is the largest distance a pair may meet at.</summary>
    public void Build(Vector2[] points, bool[] included, int count, float reach)
    {
        if (!Bounds(points, included, count, out var min, out var max))
        {
            _width = _depth = 0;
            return;
        }
        _cellSize = MathF.Max(reach, 1e-3f);
        _minX = min.X;
        _minZ = min.Y;
        while (((double)(max.X - min.X) / _cellSize + 1) * ((double)(max.Y - min.Y) / _cellSize + 1) > MaxCells)
        {
            _cellSize *= 2f;
        }
        _width = (int)((max.X - min.X) / _cellSize) + 1;
        _depth = (int)((max.Y - min.Y) / _cellSize) + 1;
        Fill(points, included, count);
    }

    /// <summary>The included points after <paramref name="index"/> in its own and the surrounding cells, in index order.</summary>
    public ReadOnlySpan<int> NeighboursAfter(int index, Vector2 point)
    {
        var found = 0;
        if (_width == 0)
        {
            return ReadOnlySpan<int>.Empty;
        }
        var cx = CellX(point.X);
        var cz = CellZ(point.Y);
        for (var z = Math.Max(0, cz - 1); z <= Math.Min(_depth - 1, cz + 1); z++)
        {
            for (var x = Math.Max(0, cx - 1); x <= Math.Min(_width - 1, cx + 1); x++)
            {
                var cell = z * _width + x;
                for (var k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                {
                    var other = _members[k];
                    if (other > index)
                    {
                        Append(ref found, other);
                    }
                }
            }
        }
        SortFound(found);
        return new ReadOnlySpan<int>(_found, 0, found);
    }

    private static bool Bounds(Vector2[] points, bool[] included, int count, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        var any = false;
        for (var i = 0; i < count; i++)
        {
            if (included[i])
            {
                min = Vector2.Min(min, points[i]);
                max = Vector2.Max(max, points[i]);
                any = true;
            }
        }
        return any;
    }

    // A counting sort by cell: cells keep their points in index order.
    private void Fill(Vector2[] points, bool[] included, int count)
    {
        var cells = _width * _depth;
        if (_cellStart.Length < cells + 1)
        {
            _cellStart = new int[Math.Max(cells + 1, _cellStart.Length * 2)];
        }
        if (_cellOf.Length < count)
        {
            _cellOf = new int[Math.Max(count, _cellOf.Length * 2)];
            _members = new int[_cellOf.Length];
        }
        Array.Clear(_cellStart, 0, cells + 1);
        for (var i = 0; i < count; i++)
        {
            _cellOf[i] = included[i] ? CellZ(points[i].Y) * _width + CellX(points[i].X) : -1;
            if (_cellOf[i] >= 0)
            {
                _cellStart[_cellOf[i]]++;
            }
        }
        for (var c = 1; c < cells; c++)
        {
            _cellStart[c] += _cellStart[c - 1];
        }
        _cellStart[cells] = _cellStart[cells - 1];
        // Filled from the back, so each cell ends up holding its points in rising index order.
        for (var i = count - 1; i >= 0; i--)
        {
            if (_cellOf[i] >= 0)
            {
                _members[--_cellStart[_cellOf[i]]] = i;
            }
        }
    }

    private int CellX(float x) => Math.Clamp((int)((x - _minX) / _cellSize), 0, _width - 1);

    private int CellZ(float z) => Math.Clamp((int)((z - _minZ) / _cellSize), 0, _depth - 1);

    private void Append(ref int found, int index)
    {
        if (found == _found.Length)
        {
            Array.Resize(ref _found, _found.Length * 2);
        }
        _found[found++] = index;
    }

    // PERF: insertion sort of a handful of neighbours, no allocation.
    private void SortFound(int found)
    {
        for (var i = 1; i < found; i++)
        {
            var item = _found[i];
            var j = i - 1;
            while (j >= 0 && _found[j] > item)
            {
                _found[j + 1] = _found[j];
                j--;
            }
            _found[j + 1] = item;
        }
    }
}
