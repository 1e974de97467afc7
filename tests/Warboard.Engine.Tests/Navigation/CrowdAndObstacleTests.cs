/*
 * Tests how overlapping agents push each other apart, how changed obstacles are picked up by later
 * queries, and how a walking agent turns. Field and Agent build a small world, and Crowd runs one
 * step of a fixed group at a chosen place so that results can be compared between places. The
 * obstacle test makes its change and queries at once, without a step in between, so the query has
 * to see the change by itself.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Navigation;

namespace Warboard.Engine.Tests.Navigation;

public class CrowdAndObstacleTests
{
    private static NavigationSurface Field(float size = 20f)
    {
        var surface = new GameObject("field").AddComponent<NavigationSurface>();
        surface.size = new Vector2(size, size);
        return surface;
    }

    private static NavMeshAgent Agent(string name, Vector3 at, float radius = 0.4f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.radius = radius;
        return agent;
    }

    /// <summary>
    /// Runs one step and returns B and Wide relative to agent a, which takes the place of the crowd
    /// out of the result. Far is measured from the fixed origin instead, so that any movement of
    /// its own shows.
    /// </summary>
    private static (Vector3 B, Vector3 Wide, Vector3 Far) Crowd(float x, float z, float farOffset)
    {
        using var w = new TestWorld();
        // Large enough to hold the far agent at 3 - 90 = -87.
        Field(200f);
        var origin = new Vector3(x, 0, z);
        var a = Agent("a", origin);
        // Overlaps a: 0.5 apart where the radii add up to 0.8. The wide agent overlaps both, with
        // radii adding up to 1.
        var b = Agent("b", origin + new Vector3(0.5f, 0, 0));
        var wide = Agent("wide", origin + new Vector3(0, 0, 0.5f), radius: 0.6f);
        var far = Agent("far", origin - new Vector3(farOffset, 0, farOffset));
        w.Step(1, 1f / 30f);
        var from = a.transform.position;
        return (b.transform.position - from, wide.transform.position - from, far.transform.position - origin);
    }

    /// <summary>
    /// The fourth agent stands diagonally, so an offset of 0.6 puts it about 0.85 away, just beyond
    /// the 0.8 at which it would touch a.
    /// </summary>
    [Theory]
    [InlineData(-9.9f, -9.9f, 2f)] // at a corner of the crowd's cells
    [InlineData(3f, 3f, 90f)] // a far agent widens the crowd's cells
    [InlineData(0.79f, 0.79f, 0.81f)]
    [InlineData(40f, -20f, 0.6f)] // the fourth agent stands just out of reach
    public void Overlap_pushes_do_not_depend_on_where_the_crowd_stands(float x, float z, float farOffset)
    {
        var reference = Crowd(0f, 0f, 10f);
        var (b, wide, far) = Crowd(x, z, farOffset);

        // Without this check, two crowds that never moved would agree and the test would pass.
        Assert.True(reference.B.X > 0.8f && reference.Wide.Z > 0.6f, "the three overlapping agents were not pushed apart");
        // Compared to three decimals, since float rounding changes with the distance from zero.
        Assert.Equal(reference.Wide.X, wide.X, 3);
        Assert.Equal(reference.Wide.Z, wide.Z, 3);
        Assert.Equal(reference.B.X, b.X, 3);
        Assert.Equal(reference.B.Z, b.Z, 3);
        Assert.True(Vector3.Distance(-new Vector3(farOffset, 0, farOffset), far) < 1e-4f, $"the agent out of reach moved to {far}");
    }

    [Fact]
    public void Agents_without_avoidance_or_switched_off_are_not_pushed()
    {
        using var w = new TestWorld();
        Field();
        var a = Agent("a", Vector3.Zero);
        var ghost = Agent("ghost", new Vector3(0.3f, 0, 0));
        ghost.avoidance = false;
        var off = Agent("off", new Vector3(-0.3f, 0, 0));
        off.enabled = false;

        w.Step(1, 1f / 30f);

        // Both neighbours stand 0.3 away, well inside the 0.8 of two radii, yet a must not move at
        // all.
        Assert.Equal(Vector3.Zero, a.transform.position);
        Assert.Equal(new Vector3(0.3f, 0, 0), ghost.transform.position);
    }

    [Theory]
    [InlineData("move")]
    [InlineData("move parent")]
    [InlineData("disable")]
    [InlineData("deactivate parent")]
    [InlineData("shrink")]
    public void A_changed_obstacle_is_carved_again_before_the_next_query(string change)
    {
        using var w = new TestWorld();
        Field();
        // A parent allows changes that touch neither the obstacle component nor its local
        // transform.
        var holder = new GameObject("holder");
        var wall = new GameObject("wall");
        wall.transform.SetParent(holder.transform);
        var obstacle = wall.AddComponent<NavMeshObstacle>();
        obstacle.size = new Vector3(12, 1, 1);
        // Makes sure that the obstacle was carved in its first place, so the later clear line is
        // due to the change.
        Assert.True(NavMesh.Raycast(new Vector3(0, 0, -5), new Vector3(0, 0, 5), out _));
        w.Step(3);

        switch (change)
        {
            // At Z = 8 the wall covers 7.5 to 8.5, beyond the end of the tested line at Z = 5.
            case "move": wall.transform.position = new Vector3(0, 0, 8); break;
            case "move parent": holder.transform.position = new Vector3(0, 0, 8); break;
            case "disable": obstacle.enabled = false; break;
            case "deactivate parent": holder.SetActive(false); break;
            // The obstacle now covers only X from 4.5 to 5.5, clear of the line at X = 0.
            case "shrink": obstacle.size = new Vector3(1, 1, 1); obstacle.center = new Vector3(5, 0, 0); break;
        }

        Assert.False(NavMesh.Raycast(new Vector3(0, 0, -5), new Vector3(0, 0, 5), out _));
        var walker = Agent("walker", new Vector3(0, 0, -5));
        walker.SetDestination(new Vector3(0, 0, 5));
        var corners = new List<Vector3>();
        walker.GetPathCorners(corners);
        // Only the start and the goal remain, so path finding sees the change as well as the
        // raycast.
        Assert.Equal(2, corners.Count); // a straight path now
    }

    [Theory]
    [InlineData(8f, 0f)]
    [InlineData(-8f, 0f)]
    [InlineData(0f, -8f)] // straight back: the widest turn
    [InlineData(-6f, 6f)]
    public void A_walking_agent_turns_to_face_where_it_walks(float x, float z)
    {
        using var w = new TestWorld();
        Field();
        var walker = Agent("walker", Vector3.Zero);
        // 720 degrees a second over 20 frames of 1/30 s allows 480 degrees, more than the 180 of
        // the widest turn.
        walker.angularSpeed = 720f;
        walker.SetDestination(new Vector3(x, 0, z));

        w.Step(20, 1f / 30f);

        var facing = walker.transform.forward;
        var heading = Vector3.Normalize(new Vector3(x, 0, z));
        // A dot product of 0.999 allows an error of about 2.6 degrees.
        Assert.True(Vector3.Dot(facing, heading) > 0.999f, $"faces {facing}, walks toward {heading}");
        Assert.Equal(0f, facing.Y, 4);
    }
}
