/*
 * Checks that bolts and their hits allocate no managed memory on the calling thread once warm. The
 * test warms up, destroys the mesh renderers, warms up again, and only then brackets 20 rounds
 * with two allocation readings. Volley fires one bolt per round and simulates 0.6 s after it.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;
using Warboard.Game.Battle.Projectile;

namespace Warboard.Game.Tests.Battle;

public sealed class ShotAllocationTests
{
    [Fact]
    public void Pooled_shots_with_their_hit_flashes_allocate_nothing_once_warmed_up()
    {
        using var range = new ProjectileRange();
        var target = TestFighter.Create("target", new Vector3(0, 0, 6), hp: 1_000_000);
        var bystander = TestFighter.Create("bystander", new Vector3(0, 0, 3), hp: 1_000_000);
        // Room for 1000 entries keeps the hit lists from growing during the measurement, which
        // would count as an allocation.
        target.m_hits.Capacity = 1000;
        bystander.m_hits.Capacity = 1000;
        Volley(range, target, rounds: 10);
        // Registering a mesh renderer for drawing allocates inside the engine; the shot itself is measured here.
        foreach (var model in range.Manager.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            EngineObject.DestroyImmediate(model);
        }
        Volley(range, target, rounds: 2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Volley(range, target, rounds: 20);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 10 + 2 + 20 rounds make 32 bolts, and each hits the bystander at z = 3 as well as the
        // target at z = 6.
        Assert.Equal(32, target.m_hits.Count);
        Assert.Equal(32, bystander.m_hits.Count);
    }

    private static void Volley(ProjectileRange range, TestFighter target, int rounds)
    {
        for (var i = 0; i < rounds; i++)
        {
            range.Bolt(false, target, 1, Vector3.Zero);
            range.World.Run(0.6f);
        }
    }
}
