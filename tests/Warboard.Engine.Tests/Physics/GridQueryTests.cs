/*
 * Checks that physics ray casts and sphere overlaps agree with the colliders as they stand at the
 * moment of the call. Each test builds its balls inside a TestWorld that is disposed when the test
 * ends. Two tests scatter balls from a fixed random seed and compare the query with a plain pass
 * over them, order included. The other two move, resize, switch or destroy a single ball between
 * queries, so a stale position or size shows up as a wrong count.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;
using PhysicsApi = Warboard.Engine.Physics.Physics;

namespace Warboard.Engine.Tests.Physics;

public class GridQueryTests
{
    private static SphereCollider Ball(string name, Vector3 at, float radius = 0.5f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        return sphere;
    }

    [Fact]
    public void Queries_see_moves_and_shape_changes_made_since_the_last_query()
    {
        using var w = new TestWorld();
        var ball = Ball("ball", new Vector3(0, 0, 10));
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100));

        ball.transform.position = new Vector3(40, 0, 0);
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100));
        // No step runs between the move and this query, so the query itself must pick up the new
        // place: the centres are 1 apart, within 0.5 + 1.
        Assert.Single(PhysicsApi.OverlapSphere(new Vector3(40, 0, 1), 1));

        ball.radius = 5;
        // Only the new radius reaches here: the centres are 5 apart, within 5 + 0.5, while the old
        // radius would reach just 0.5 + 0.5.
        Assert.Single(PhysicsApi.OverlapSphere(new Vector3(40, 0, 5), 0.5f));
        ball.enabled = false;
        Assert.Empty(PhysicsApi.OverlapSphere(new Vector3(40, 0, 5), 0.5f));
    }

    [Theory]
    [InlineData(-100, 0, 0.3f, 1, 0, 0)]      // from far outside, along x
    [InlineData(0, 50, 0, 0.001f, -1, 0.002f)] // almost straight down
    [InlineData(33, 1, -27, -1, 0, 1)]         // diagonal through many cells
    [InlineData(5, 0.5f, 5, 0, 0, -1)]
    public void Ray_casts_through_the_grid_find_what_a_full_search_finds(float ox, float oy, float oz, float dx, float dy, float dz)
    {
        using var w = new TestWorld();
        var random = new System.Random(5);
        var colliders = new List<Collider>();
        for (var i = 0; i < 200; i++)
        {
            var at = new Vector3((float)random.NextDouble() * 60 - 30, (float)random.NextDouble() * 2, (float)random.NextDouble() * 60 - 30);
            // Every fortieth ball (b0, b40, b80, b120, b160) may grow to a radius of about 40 and
            // so span many cells; the rest stay below 1.8.
            colliders.Add(Ball("b" + i, at, 0.3f + (float)random.NextDouble() * (i % 40 == 0 ? 40 : 1.5f)));
        }
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));

        var expected = new List<(float Distance, string Name)>();
        // The yardstick: each collider is asked directly, without the scene query, so a ball the
        // grid walk skips is still listed here.
        foreach (var c in colliders)
        {
            if (c.Raycast(ray, out var hit, 500))
            {
                expected.Add((hit.distance, c.name));
            }
        }
        var all = PhysicsApi.RaycastAll(ray, 500);
        // The hits must come nearest first, not just be the same set.
        Assert.Equal(expected.OrderBy(e => e.Distance).Select(e => e.Name), all.Select(h => h.collider!.name));
        // The comparison with zero binds tighter than the equality, so this reads as: a hit is
        // reported exactly when the full search found one.
        Assert.True(PhysicsApi.Raycast(ray, out var nearest, 500) == expected.Count > 0);
        if (expected.Count > 0)
        {
            Assert.Equal(all[0].collider!.name, nearest.collider!.name);
        }
        // Room for two only: with more hits the buffer must hold the two nearest in order, and
        // with fewer the returned count tells how many entries to read.
        var buffer = new RaycastHit[2];
        var written = PhysicsApi.RaycastNonAlloc(ray, buffer, 500);
        Assert.Equal(all.Take(2).Select(h => h.collider!.name), buffer.Take(written).Select(h => h.collider!.name));
    }

    [Fact]
    public void Sphere_overlaps_through_the_grid_find_what_a_full_search_finds_in_creation_order()
    {
        using var w = new TestWorld();
        var random = new System.Random(9);
        var colliders = new List<SphereCollider>();
        for (var i = 0; i < 300; i++)
        {
            var at = new Vector3((float)random.NextDouble() * 80 - 40, 0, (float)random.NextDouble() * 80 - 40);
            // b0, b100 and b200 are a hundred times larger than the rest, so large and small balls
            // must be merged back into creation order.
            colliders.Add(Ball("b" + i, at, i % 100 == 0 ? 50 : 0.5f));
        }
        // One list serves all three queries, so each call has to replace the earlier results
        // rather than add to them.
        var found = new List<Collider>();
        // The last sphere takes in all 300 balls, since no centre lies farther than about 57 from
        // the origin.
        foreach (var (center, radius) in new[] { (Vector3.Zero, 6f), (new Vector3(30, 0, -20), 2f), (new Vector3(0, 0, 0), 200f) })
        {
            var expected = colliders.Where(c => Vector3.Distance(c.transform.position, center) <= c.radius + radius).Select(c => c.name);
            PhysicsApi.OverlapSphere(center, radius, found);
            Assert.Equal(expected, found.Select(c => c.name));
        }
    }

    [Theory]
    [InlineData("moves", true)]
    [InlineData("moves after a step", true)]
    [InlineData("its parent moves after a step", true)]
    [InlineData("grows after a step", true)]
    [InlineData("is switched on after a step, then moves", true)]
    [InlineData("is activated after a step, then moves", true)]
    [InlineData("is made after a step", true)]
    [InlineData("moves, then is switched off", false)]
    [InlineData("moves, then is destroyed", false)]
    public void An_overlap_after_a_step_finds_a_collider_where_it_stands_now(string story, bool found)
    {
        using var w = new TestWorld();
        var parent = new GameObject("parent");
        var ball = Ball("ball", Vector3.Zero);
        ball.transform.SetParent(parent.transform, true);
        var target = new Vector3(20, 0, 0);
        Assert.Single(PhysicsApi.OverlapSphere(Vector3.Zero, 1));
        // There is no default: a story that matches no case leaves the ball at the origin, and the
        // last check then fails.
        switch (story)
        {
            case "moves": ball.transform.position = target; break;
            case "moves after a step": w.Step(1, 0.02f); ball.transform.position = target; break;
            case "its parent moves after a step": w.Step(1, 0.02f); parent.transform.position = target; break;
            // The centre stays at the origin, 20 from the target, so a radius of 25 overlaps both
            // query spheres.
            case "grows after a step": w.Step(1, 0.02f); ball.radius = 25; break;
            case "is switched on after a step, then moves":
                ball.enabled = false;
                w.Step(1, 0.02f);
                ball.enabled = true;
                // This query makes the revived ball be found at the origin first, so the move that
                // follows must be noticed afresh.
                Assert.Single(PhysicsApi.OverlapSphere(Vector3.Zero, 1));
                ball.transform.position = target;
                break;
            case "is activated after a step, then moves":
                ball.gameObject.SetActive(false);
                w.Step(2, 0.02f);
                ball.gameObject.SetActive(true);
                Assert.Single(PhysicsApi.OverlapSphere(Vector3.Zero, 1));
                // The ball sits at the parent's origin, so moving the parent carries it to the
                // target without touching its own transform.
                parent.transform.position = target;
                break;
            case "is made after a step":
                EngineObject.Destroy(ball.gameObject);
                w.Step(1, 0.02f);
                Assert.Empty(PhysicsApi.OverlapSphere(Vector3.Zero, 1));
                Ball("ball", target);
                break;
            case "moves, then is switched off": w.Step(1, 0.02f); ball.transform.position = target; ball.enabled = false; break;
            case "moves, then is destroyed": w.Step(1, 0.02f); ball.transform.position = target; EngineObject.Destroy(ball.gameObject); w.Step(1, 0.02f); break;
        }

        // Only the grown ball still reaches where it stood.
        Assert.Equal(found ? 1 : 0, PhysicsApi.OverlapSphere(target, 1).Length);
        Assert.Equal(story == "grows after a step" ? 1 : 0, PhysicsApi.OverlapSphere(Vector3.Zero, 1).Length);
    }
}
