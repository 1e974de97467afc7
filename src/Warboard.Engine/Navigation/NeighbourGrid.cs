using System.Numerics;

namespace Warboard.Engine.Navigation;

/// <summary>
/// Buckets points on the ground into square cells at least as wide as the widest reach, so each
/// point meets only the points of its own and the eight surrounding cells. Cells list their points
/// in index order, so pairs come out in a fixed order.
/// </summary>
internal sealed class NeighbourGrid
{
    // Keeps a crowd spread over a huge area from making a huge table: the cells grow instead.
    private const int MaxCells = 1 << 16;

    private int[] _cellStart = new int[MaxCells / 64 + 1];
    private int[] _cellOf = new int[64];
    private int[] _members = new int[64];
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

    /// <summary>
    /// Calls <paramref name="visitor"/> once for every pair of included points in the same or touching
    /// cells, lower index first, walking cells row by row: the same points always give the same order.
    /// </summary>
    public void VisitPairs<TVisitor>(ref TVisitor visitor) where TVisitor : struct, IPairVisitor
    {
        for (var cz = 0; cz < _depth; cz++)
        {
            for (var cx = 0; cx < _width; cx++)
            {
                var cell = cz * _width + cx;
                for (var k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                {
                    var i = _members[k];
                    for (var l = k + 1; l < _cellStart[cell + 1]; l++)
                    {
                        visitor.Visit(i, _members[l]);
                    }
                    // Half of the ring around the cell; the other half visits this cell itself.
                    VisitCell(ref visitor, i, cx + 1, cz);
                    VisitCell(ref visitor, i, cx - 1, cz + 1);
                    VisitCell(ref visitor, i, cx, cz + 1);
                    VisitCell(ref visitor, i, cx + 1, cz + 1);
                }
            }
        }
    }

    private void VisitCell<TVisitor>(ref TVisitor visitor, int i, int cx, int cz) where TVisitor : struct, IPairVisitor
    {
        if (cx < 0 || cx >= _width || cz >= _depth)
        {
            return;
        }
        var cell = cz * _width + cx;
        for (var k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
        {
            var j = _members[k];
            if (i < j)
            {
                visitor.Visit(i, j);
            }
            else
            {
                visitor.Visit(j, i);
            }
        }
    }

    private static bool Bounds(Vector2[] points, bool[] included, int count, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        var any = false;
        for (var i = 0; i < count; i++)
        {
            // A point with no finite place cannot stretch the table; it lands in an edge cell.
            if (included[i] && float.IsFinite(points[i].X) && float.IsFinite(points[i].Y))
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
}
