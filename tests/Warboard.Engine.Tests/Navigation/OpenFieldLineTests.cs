using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Navigation;

namespace Warboard.Engine.Tests.Navigation;

public class OpenFieldLineTests
{
    private const float Size = 20f;
    private const float Cell = 0.5f;

    // The walk along the line in quarter cells, as the grid of an open 20 x 20 field centred on the origin takes it.
    private static (bool Blocked, Vector3 LastFree) Walk(Vector3 a, Vector3 b)
    {
        var half = Size / Cell * Cell * 0.5f;
        bool inside(Vector3 p) => p.X >= -half && p.Z >= -half && p.X <= -half + Size && p.Z <= -half + Size;
        var lastFree = a;
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z)) / (Cell * 0.25f)));
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)steps);
            if (!inside(p))
            {
                return (true, lastFree);
            }
            lastFree = p;
        }
        return (false, lastFree);
    }

    [Theory]
    [InlineData(-3f, -4f, 7.3f, 8.9f)]
    [InlineData(0.1f, 0.2f, 0.1f, 0.2f)] // a line of no length
    [InlineData(-9.99f, -9.99f, 9.99f, 9.99f)] // corner to corner, just inside
    [InlineData(-10f, 0f, 10f, 0f)] // from edge to edge
    [InlineData(3f, 0f, -10.0001f, 0f)] // ending just outside
    [InlineData(2f, 3f, 12f, 3f)] // leaving the field
    [InlineData(-4f, 9.999f, 4f, 10.02f)] // along the edge, stepping out at the end
    [InlineData(-1.234567f, 5.4321f, 8.7654f, -9.9876f)]
    public void On_an_open_field_a_line_ends_where_the_walk_along_it_ends(float ax, float az, float bx, float bz)
    {
        using var w = new TestWorld();
        new GameObject("field").AddComponent<NavigationSurface>().size = new Vector2(Size, Size);
        var a = new Vector3(ax, 0, az);
        var b = new Vector3(bx, 0, bz);
        var expected = Walk(a, b);

        var blocked = NavMesh.Raycast(a, b, out var hit);

        Assert.Equal(expected.Blocked, blocked);
        Assert.Equal(expected.LastFree, hit.position);
    }

    [Theory]
    [InlineData(0f, -5f, 0f, 5f, true)] // through the wall
    [InlineData(-8f, -5f, -8f, 5f, false)] // past its end
    public void A_carved_field_still_walks_the_line_cell_by_cell(float ax, float az, float bx, float bz, bool blocked)
    {
        using var w = new TestWorld();
        new GameObject("field").AddComponent<NavigationSurface>().size = new Vector2(Size, Size);
        var wall = new GameObject("wall").AddComponent<NavMeshObstacle>();
        wall.size = new Vector3(8, 1, 1);

        Assert.Equal(blocked, NavMesh.Raycast(new Vector3(ax, 0, az), new Vector3(bx, 0, bz), out var hit));
        Assert.Equal(blocked, hit.position.Z < 0);
    }
}
