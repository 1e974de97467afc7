/*
 * Checks how agents without a destination behave on an open field, and that walking ones go on
 * after a neighbour is destroyed. Each test opens a TestWorld, creates the field and then its
 * agents through the Agent helper, and moves time on only through w.Step. The assertions read the
 * transforms afterwards, so they see what whole frames did to an agent.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Navigation;

namespace Warboard.Engine.Tests.Navigation;

public class StandingAgentTests
{
    private const float Frame = 1f / 30f;

    private static NavMeshAgent Agent(string name, Vector3 at, Transform? parent = null)
    {
        var go = new GameObject(name);
        // The world position is set after the parent, so the agent starts at the given spot
        // however the parent is placed or turned.
        go.transform.SetParent(parent);
        go.transform.position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.radius = 0.4f;
        return agent;
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 1.5f, 0f)]
    [InlineData(false, 0f, 0.25f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 2f, 0.25f)]
    public void A_standing_agent_keeps_its_ground_spot_and_is_set_down_on_the_ground(bool parented, float startHeight, float baseOffset)
    {
        using var w = new TestWorld();
        new GameObject("field").AddComponent<NavigationSurface>().size = new Vector2(20, 20);
        var holder = new GameObject("formation");
        // The holder is shifted and turned so that local and world coordinates differ; mixing them
        // up would show as an X or Z other than 2.5 and 3.5.
        holder.transform.position = new Vector3(1.25f, 0, -0.75f);
        holder.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        var agent = Agent("standing", new Vector3(2.5f, startHeight, 3.5f), parented ? holder.transform : null);
        agent.baseOffset = baseOffset;

        // Checking after each frame catches slow drift and a late landing: with a start height of
        // 2 and an offset of 0.25, Y must be 0.25 after the first step.
        for (var i = 0; i < 3; i++)
        {
            w.Step(1, Frame);
            var p = agent.transform.position;
            Assert.Equal(2.5f, p.X, 4);
            Assert.Equal(3.5f, p.Z, 4);
            Assert.Equal(baseOffset, p.Y, 4);
            Assert.Equal(Vector3.Zero, agent.velocity);
        }
    }

    [Fact]
    public void A_standing_agent_is_still_pushed_out_of_a_walker_and_starts_walking_when_sent()
    {
        using var w = new TestWorld();
        new GameObject("field").AddComponent<NavigationSurface>().size = new Vector2(20, 20);
        var standing = Agent("standing", Vector3.Zero);
        // The centres are 0.3 apart while the two radii add up to 0.8, so the agents start well
        // inside each other. The standing one keeps its default priority and is the one expected
        // to give way.
        var squeezed = Agent("squeezed", new Vector3(0.3f, 0, 0));
        squeezed.avoidancePriority = 10;

        w.Step(1, Frame);
        Assert.True(standing.transform.position.X < -0.1f, $"the lower priority agent stayed at {standing.transform.position}");

        Assert.True(standing.SetDestination(new Vector3(-5, 0, 0)));
        w.Step(30, Frame);
        Assert.True(standing.transform.position.X < -1f, $"the sent agent stayed at {standing.transform.position}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_destroyed_agent_leaves_the_crowd_and_the_others_walk_on(int destroyed)
    {
        using var w = new TestWorld();
        new GameObject("field").AddComponent<NavigationSurface>().size = new Vector2(40, 40);
        var agents = new[]
        {
            Agent("a", new Vector3(-6, 0, 0)),
            Agent("b", new Vector3(0, 0, 0)),
            Agent("c", new Vector3(6, 0, 0)),
        };
        foreach (var agent in agents)
        {
            agent.speed = 4;
            Assert.True(agent.SetDestination(agent.transform.position + new Vector3(0, 0, 8)));
        }
        w.Step(1, Frame);
        // Destroyed after one step, when the agents are already walking. The three rows take the
        // first, middle and last agent made.
        EngineObject.Destroy(agents[destroyed].gameObject);

        // Sixty frames are two seconds, at most 8 units at speed 4, so asking for more than 5
        // leaves room for speeding up and slowing down.
        w.Step(60, Frame);

        for (var i = 0; i < agents.Length; i++)
        {
            if (i != destroyed)
            {
                Assert.True(agents[i].transform.position.Z > 5f, $"agent {i} stopped at {agents[i].transform.position}");
            }
        }
    }
}
