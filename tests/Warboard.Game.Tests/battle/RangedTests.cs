/*
 * Checks shooting at moving targets from both ends: an archer's arrows must reach a walking zombie
 * and return to the pool, and entities must report the speed and velocity that a shooter aims
 * ahead by. The first test runs a whole fight; the second moves three soldiers in different ways
 * and reads them after one frame.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Game.Battle;

namespace Warboard.Game.Tests.Battle;

public class RangedTests
{
    [Fact]
    public void An_archer_hits_an_enemy_walking_toward_it_with_pooled_arrows()
    {
        using var field = new TestBattlefield();
        var archer = field.Archer(0, 0);
        var zombie = field.Zombie(0, 8.5f);
        zombie.setHp(100000);
        field.StartBattle();
        // Waits until the zombie is walking, so the arrows have to meet a moving target.
        Assert.True(field.RunUntil(() => zombie.getIsInTracking() && zombie.GetCurrentMoveSpeed() > 0f, 1));

        Assert.True(field.RunUntil(() => field.HitFrames(zombie).Count >= 2, 6), "the arrows missed");
        Assert.True(archer.m_shots >= 2);
        archer.IdleWaitForCommand();
        // With the archer idle, three seconds let arrows in flight land and go back.
        field.Run(3);
        var idleArrows = field.Manager.m_poolManager.m_projectileDictionary[Warboard.Game.Battle.Projectile.EN_PROJECTILE_TYPE.projectile_Arrow];
        // Reused arrows count once, so three shots may leave anywhere from one to three idle.
        Assert.InRange(idleArrows.Count, 1, archer.m_shots);
    }

    [Fact]
    public void Moving_entities_report_the_velocity_shooters_lead_by()
    {
        using var field = new TestBattlefield();
        var marcher = field.Soldier(0, 0);
        var walker = field.Soldier(4, 0);
        var stander = field.Soldier(8, 0);
        field.StartBattle();
        marcher.MoveAndRotate(new Vector3(0, 0, 10), 3f, Quaternion.Identity, true);
        walker.TrackTargetTransform(new Vector3(4, 0, 10), Quaternion.Identity, false);
        stander.GotoIdleState_raw();
        field.Step();

        Assert.Equal(3f, marcher.GetCurrentMoveSpeed());
        // The dot product with the forward direction shows that the velocity points where the unit
        // faces.
        Assert.Equal(3f, Vector3.Dot(marcher.GetCurrentVelocity(), marcher.transform.forward), 3);
        Assert.Equal(walker.m_navMeshAgent!.speed, walker.GetCurrentMoveSpeed());
        Assert.Equal(Vector3.Zero, stander.GetCurrentVelocity());
        walker.InterfaceHittable_TakeDamage(1000);
        // Death stops the reported speed at once, with no frame in between.
        Assert.Equal(0f, walker.GetCurrentMoveSpeed());
    }
}
