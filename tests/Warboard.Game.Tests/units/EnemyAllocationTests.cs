/*
 * Measures that a running fight with four enemies allocates no managed memory once its pools and
 * lists have filled. A soldier that neither deals damage nor dies in the time keeps the enemies
 * striking throughout. The fight warms up, mesh renderers are removed, it settles again, and only
 * then are ten seconds measured.
 */
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;
using Warboard.Game.Battle.Effect;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Units;

public sealed class EnemyAllocationTests
{
    [Fact]
    public void Enemy_blows_shots_skills_and_hit_flashes_allocate_nothing_once_warmed_up()
    {
        using var field = new EnemyField(configure: m => m.m_normalHitParticle = TemplateLibrary.Load("Assets/ART/Templates/effect/ArrowHit"));
        // A log that kept its events would grow during the fight and count as allocation.
        field.Manager.m_battleEventLog.m_keepEvents = false;
        var dummy = field.Soldier(0, 0);
        dummy.m_attackValue = 0;
        dummy.m_initHp = dummy.m_baseInitHp = 100_000_000;
        dummy.setHp(100_000_000);
        var raider = field.Enemy<GameEntityEnemy_abstract>(0, 0, 1.2f);
        field.Enemy<GameEntityEnemy_Thrower>(3, -3, 6);
        field.Enemy<GameEntityEnemy_BoxDaemon>(4, 0, 7);
        field.Enemy<GameEntityEnemy_Magian>(5, 3, 6);
        field.Field.StartBattle();
        dummy.IdleWaitForCommand();
        field.Run(12f);
        // Registering a mesh renderer for drawing allocates inside the engine, also when a pooled shot comes
        // back; the fight itself is measured here.
        foreach (var holder in new Component[] { field.Manager, EffectPool.Instance })
        {
            // Pooled objects are inactive while they wait, so they must be included or their
            // renderers would come back with them.
            foreach (var model in holder.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                EngineObject.DestroyImmediate(model);
            }
        }
        foreach (var model in EngineObject.FindObjectsOfType<MeshRenderer>())
        {
            EngineObject.DestroyImmediate(model);
        }
        field.Run(4f);

        var hpBefore = dummy.m_hp;
        var before = GC.GetAllocatedBytesForCurrentThread();
        field.Run(10f);
        // Taken before any assertion, since those may allocate themselves. The counter only ever
        // grows and covers this thread, so the difference is the fight's share.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The bound works out at 480 hit points lost, proof that the zero was measured during real
        // blows and not in an idle field.
        Assert.True(hpBefore - dummy.m_hp > 10 * (20 + 18 + 28 + 30) / 2);
        Assert.Same(dummy, raider.m_targetGameEntity);
    }
}
