using System.Numerics;

namespace Warboard.Engine.Navigation;

/// <summary>The walkable cells of one surface and A* over them (8 neighbours, no corner cutting).</summary>
internal sealed partial class NavGrid
{
    private readonly bool[] _blocked;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _visited;
    private readonly int[] _closed;
    private readonly int[] _heap;
    private readonly List<int> _cells = new();
    private int _search;
    private int _blockedCount;

    public NavGrid(Vector3 center, Vector2 size, float cellSize)
    {
        CellSize = MathF.Max(0.05f, cellSize);
        Width = Math.Max(1, (int)MathF.Ceiling(size.X / CellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling(size.Y / CellSize));
        Corner = new Vector3(center.X - Width * CellSize * 0.5f, center.Y, center.Z - Depth * CellSize * 0.5f);
        var count = Width * Depth;
        _blocked = new bool[count];
        _cost = new float[count];
        _parent = new int[count];
        _visited = new int[count];
        _closed = new int[count];
        _heap = new int[count * 8 + 8];
    }

    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }
    public Vector3 Corner { get; }
    public float Height => Corner.Y;

    public void Carve(IReadOnlyList<NavMeshObstacle> obstacles, float margin)
    {
        _blockedCount = 0;
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var c = CenterOf(x, z);
                var blocked = false;
                for (var i = 0; i < obstacles.Count && !blocked; i++)
                {
                    blocked = obstacles[i].IsLive && obstacles[i].Blocks(c.X, c.Z, margin);
                }
                _blocked[z * Width + x] = blocked;
                _blockedCount += blocked ? 1 : 0;
            }
        }
    }

    public bool Inside(Vector3 p) =>
        p.X >= Corner.X && p.Z >= Corner.Z && p.X <= Corner.X + Width * CellSize && p.Z <= Corner.Z + Depth * CellSize;

    public int CellOf(Vector3 p)
    {
        var x = Math.Clamp((int)MathF.Floor((p.X - Corner.X) / CellSize), 0, Width - 1);
        var z = Math.Clamp((int)MathF.Floor((p.Z - Corner.Z) / CellSize), 0, Depth - 1);
        return z * Width + x;
    }

    public Vector3 CenterOf(int x, int z) => new(Corner.X + (x + 0.5f) * CellSize, Corner.Y, Corner.Z + (z + 0.5f) * CellSize);

    public Vector3 CenterOf(int cell) => CenterOf(cell % Width, cell / Width);

    // PERF: an open field has no cell to look up.
    public bool IsWalkable(Vector3 p) => Inside(p) && (_blockedCount == 0 || !_blocked[CellOf(p)]);

    /// <summary>The walkable cell centre nearest to p (p itself when it is walkable), within maxDistance.</summary>
    public bool Nearest(Vector3 p, float maxDistance, out Vector3 result)
    {
        result = p;
        if (IsWalkable(p))
        {
            result = new Vector3(p.X, Height, p.Z);
            return true;
        }
        var start = CellOf(p);
        var sx = start % Width;
        var sz = start / Width;
        var best = -1;
        var bestDistance = float.MaxValue;
        var rings = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        for (var ring = 0; ring <= rings && best < 0; ring++)
        {
            for (var z = sz - ring; z <= sz + ring; z++)
            {
                for (var x = sx - ring; x <= sx + ring; x++)
                {
                    if (x < 0 || z < 0 || x >= Width || z >= Depth || _blocked[z * Width + x])
                    {
                        continue;
                    }
                    var d = Vector2.DistanceSquared(new Vector2(p.X, p.Z), Flat(CenterOf(x, z)));
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = z * Width + x;
                    }
                }
            }
        }
        if (best < 0 || MathF.Sqrt(bestDistance) > maxDistance + CellSize)
        {
            return false;
        }
        result = CenterOf(best);
        return true;
    }

    /// <summary>Walks the straight ground line from a to b; false at the first blocked or outside point.</summary>
    public bool LineOfSight(Vector3 a, Vector3 b, out Vector3 lastFree)
    {
        if (_blockedCount == 0 && WellInside(a) && WellInside(b))
        {
            // PERF: with nothing carved, every point between two points well inside is walkable, so the
            // walk would end at its last step; the answer is that step, without the walk.
            lastFree = Vector3.Lerp(a, b, 1f);
            return true;
        }
        lastFree = a;
        var length = Vector2.Distance(Flat(a), Flat(b));
        var steps = Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.25f)));
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)steps);
            if (!IsWalkable(p))
            {
                return false;
            }
            lastFree = p;
        }
        return true;
    }

    // Inside by more than the rounding of a point between two such points could ever stray: a few
    // units in the last place of coordinates kept below the margin times 2^21.
    private bool WellInside(Vector3 p)
    {
        var margin = 0.01f * CellSize;
        var largest = margin * (1 << 21);
        return p.X >= Corner.X + margin && p.Z >= Corner.Z + margin
            && p.X <= Corner.X + Width * CellSize - margin && p.Z <= Corner.Z + Depth * CellSize - margin
            && MathF.Abs(p.X) < largest && MathF.Abs(p.Z) < largest;
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
