/*
 * Tests path finding and walking of agents on a field with a wall and a round rock. Field builds
 * the same ground for each test and Agent places walkers on it; the tests then set destinations,
 * step the world and check positions. They cover the detour around the wall, agents that must
 * stand still, a crowd sharing one goal, and direct queries against the navigation data. The field
 * must exist before a destination is set, because the path is worked out within that call.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Navigation;

namespace Warboard.Engine.Tests.Navigation;

public class AgentTests
{
    private const float Frame = 1f / 30f;

    /// <summary>
    /// The wall covers X from -6 to 6 and Z from -0.5 to 0.5, leaving a gap at each end of the 20
    /// by 20 field. The rock, of radius 1.5, narrows the way behind the left end.
    /// </summary>
    private static void Field(float cellSize = 0.5f)
    {
        var surface = new GameObject("field").AddComponent<NavigationSurface>();
        surface.size = new Vector2(20, 20);
        surface.cellSize = cellSize;
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(0, 0, 0);
        var box = wall.AddComponent<NavMeshObstacle>();
        box.size = new Vector3(12, 1, 1);
        var rock = new GameObject("rock");
        rock.transform.position = new Vector3(-6, 0, 4);
        var circle = rock.AddComponent<NavMeshObstacle>();
        circle.shape = NavMeshObstacleShape.Capsule;
        circle.radius = 1.5f;
    }

    private static NavMeshAgent Agent(string name, Vector3 at)
    {
        var go = new GameObject(name);
        // Set before the component is added, because Awake and OnEnable run inside AddComponent
        // and should see the starting place.
        go.transform.position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 4;
        agent.radius = 0.4f;
        return agent;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void AgentWalksAroundTheWallAndStopsWithinStoppingDistance(float stoppingDistance)
    {
        using var w = new TestWorld();
        Field();
        var agent = Agent("walker", new Vector3(0, 0, -5));
        agent.stoppingDistance = stoppingDistance;
        var goal = new Vector3(0, 0, 5);
        Assert.True(agent.SetDestination(goal));
        // No step has run yet: the path is complete when SetDestination returns.
        Assert.True(agent.hasPath);
        Assert.False(agent.pathPending);
        var corners = new List<Vector3>();
        agent.GetPathCorners(corners);
        Assert.True(corners.Count >= 3, "the straight line crosses the wall, so the path must turn");

        var crossedWall = false;
        // 300 frames are 10 s, or 40 units at speed 4, well over the roughly 16 units of the way
        // round.
        for (var i = 0; i < 300; i++)
        {
            w.Step(1, Frame);
            var p = agent.transform.position;
            // Looked at after each frame, since the final position alone would not show a walk
            // through the wall.
            crossedWall |= MathF.Abs(p.Z) < 0.5f && MathF.Abs(p.X) < 6f;
        }

        Assert.False(crossedWall);
        var distance = Vector3.Distance(agent.transform.position, goal);
        Assert.InRange(distance, 0, stoppingDistance + 0.15f);
        Assert.InRange(agent.remainingDistance, 0, stoppingDistance + 0.15f);
        Assert.True(agent.velocity.Length() < 0.01f);
    }

    [Fact]
    public void StoppedOrDisabledAgentsDoNotMove()
    {
        using var w = new TestWorld();
        Field();
        var stopped = Agent("stopped", new Vector3(-8, 0, -8));
        stopped.SetDestination(new Vector3(8, 0, -8));
        stopped.isStopped = true;
        var disabled = Agent("off", new Vector3(8, 0, 8));
        disabled.SetDestination(new Vector3(-8, 0, 8));
        // Disabling drops the path set just before, and a disabled agent refuses a new
        // destination.
        disabled.enabled = false;
        w.Step(30, Frame);

        Assert.Equal(new Vector3(-8, 0, -8), stopped.transform.position);
        Assert.Equal(new Vector3(8, 0, 8), disabled.transform.position);
        Assert.False(disabled.hasPath);
        Assert.False(disabled.SetDestination(Vector3.Zero));
    }

    [Fact]
    public void CrowdReachesItsGoalWithoutPilingUpAndRepeatsExactly()
    {
        // Builds a complete world of its own with the same settings, so that two runs can be
        // compared.
        static List<Vector3> Run()
        {
            using var w = new TestWorld(3);
            Field();
            var agents = new List<NavMeshAgent>();
            for (var i = 0; i < 12; i++)
            {
                // Starts are 0.9 apart, more than two radii of 0.4, so no agents overlap at first.
                var agent = Agent("a" + i, new Vector3(-5 + i * 0.9f, 0, -7));
                // Twelve agents share one goal and cannot all stand on it, so they may stop at
                // some distance.
                agent.stoppingDistance = 1.5f;
                agent.avoidancePriority = 40 + i % 3;
                agent.SetDestination(new Vector3(2, 0, 7));
                agents.Add(agent);
            }
            w.Step(400, Frame);
            var result = new List<Vector3>();
            foreach (var a in agents)
            {
                result.Add(a.transform.position);
            }
            return result;
        }

        var first = Run();
        // Exact equality, without tolerance: any dependence on chance or on unordered collections
        // would show here.
        Assert.Equal(first, Run());
        for (var i = 0; i < first.Count; i++)
        {
            Assert.True(first[i].Z > 1, $"agent {i} did not get past the wall: {first[i]}");
            for (var j = i + 1; j < first.Count; j++)
            {
                var gap = Vector2.Distance(new Vector2(first[i].X, first[i].Z), new Vector2(first[j].X, first[j].Z));
                // Two radii make 0.8; the limit of 0.5 allows some squeezing around the goal.
                Assert.True(gap > 0.5f, $"agents {i} and {j} overlap: {gap}");
            }
        }
    }

    [Fact]
    public void SamplePositionAndRaycastSeeTheObstacles()
    {
        using var w = new TestWorld();
        Field();
        // Asks from inside the wall and from above the ground; the answer must lie outside the
        // wall and at the surface's height.
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 0.5f, 0), out var hit, 2));
        Assert.True(MathF.Abs(hit.position.Z) > 0.5f);
        Assert.Equal(0, hit.position.Y);
        // The field ends at X = 10, so no point of it is within 2 of X = 50.
        Assert.False(NavMesh.SamplePosition(new Vector3(50, 0, 0), out _, 2));

        // True means that the line is blocked. The hit lies on the near side of the wall, which
        // begins at Z = -0.5.
        Assert.True(NavMesh.Raycast(new Vector3(0, 0, -5), new Vector3(0, 0, 5), out var blocked));
        Assert.InRange(blocked.position.Z, -2f, -0.5f);
        Assert.False(NavMesh.Raycast(new Vector3(8, 0, -5), new Vector3(8, 0, 5), out _));
    }
}
