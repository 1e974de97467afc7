/*
 * Plays short fights on a TestBattlefield to check how units choose, keep and drop targets, and
 * how orders interrupt them. Each test places soldiers and zombies by x and z, starts the battle,
 * gives orders and then runs simulated time. Targeting has two sides that must agree: a unit's
 * m_targetGameEntity, and its opponent's attacker list with the attraction value that goes with
 * it. High hit points keep units alive where a death would change the targets.
 */
using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Game.Tests.Battle;

public class TargetingTests
{
    [Fact]
    public void A_unit_between_two_enemies_switches_within_a_second_to_the_one_nobody_attacks()
    {
        using var field = new TestBattlefield();
        // The unit is equally far from both zombies, so distance can't decide between them. The
        // other two soldiers stand 1.2 from the crowded zombie and go for it by themselves.
        var unit = field.Soldier(0, 0);
        var crowded = field.Zombie(-1, 1);
        var free = field.Zombie(1, 1);
        var first = field.Soldier(-2.2f, 1);
        var second = field.Soldier(-1, 2.2f);
        foreach (var entity in field.Entities)
        {
            entity.setHp(100000);
        }
        field.StartBattle();
        crowded.IdleWaitForCommand();
        free.IdleWaitForCommand();
        field.Step();
        // The order puts the unit on the crowded zombie, so that the later switch has to come from
        // its own re-evaluation.
        unit.AttackTarget(crowded, false);
        Assert.Equal(crowded, first.m_targetGameEntity);
        Assert.Equal(crowded, second.m_targetGameEntity);
        Assert.Equal(crowded, unit.m_targetGameEntity);
        var atTheSameDistance = unit.predictOpponentBeAttackAttraction(free) - unit.predictOpponentBeAttackAttraction(crowded);
        Assert.Equal(2f, atTheSameDistance, 3);

        // Slightly more than a second, so that a re-evaluation due at the one-second mark has
        // happened.
        field.Run(1.02f);

        Assert.Equal(free, unit.m_targetGameEntity);
        Assert.DoesNotContain(unit, crowded.m_beAttackedByEnties);
        Assert.Contains(unit, free.m_beAttackedByEnties);
        // After the switch the crowded zombie has two attackers and a value of -1, the free one
        // has one attacker and 0: each attacker makes a target one point less attractive.
        Assert.Equal(-1f, crowded.m_currentBeAttackAttraction);
        Assert.Equal(0f, free.m_currentBeAttackAttraction);
    }

    [Fact]
    public void A_walk_ordered_during_a_skill_starts_when_the_skill_animation_has_played_out()
    {
        using var field = new TestBattlefield();
        var soldier = field.Soldier(0, 0);
        field.StartBattle();
        soldier.m_animator!.Play("Skill");
        field.Run(0.5f);
        // A quarter of the animation after 0.5 s means it lasts 2 s, and the waiting times below
        // depend on that.
        Assert.Equal(0.25f, soldier.m_animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);

        soldier.TrackTargetTransform(new Vector3(0, 0, -10), Quaternion.Identity, false);
        // 0.5 + 1.44 = 1.94 s is just before the animation ends, so the soldier must not have
        // moved or planned a path. At 2.04 s the walk has begun.
        field.Run(1.44f);
        Assert.False(soldier.m_navMeshAgent!.hasPath);
        Assert.Equal(0f, soldier.transform.position.Z);
        field.Run(0.1f);
        Assert.True(soldier.m_navMeshAgent.enabled);
        Assert.True(soldier.m_navMeshAgent.hasPath);
    }

    [Fact]
    public void A_march_with_the_hit_sensor_on_ends_in_an_attack_on_contact()
    {
        using var field = new TestBattlefield();
        var soldier = field.Soldier(0, 0);
        var zombie = field.Zombie(0, 5);
        zombie.setHp(100000);
        field.StartBattle();
        zombie.IdleWaitForCommand();
        // The final false leaves the hit sensor on during the march, which lets contact with the
        // zombie at z = 5 stop it before it reaches z = 10.
        soldier.MoveAndRotate(new Vector3(0, 0, 10), 2f, Quaternion.Identity, false);
        field.Step();
        Assert.True(soldier.m_moveToTargetScript!.enabled);

        Assert.True(field.RunUntil(() => soldier.m_isInHitRange, 3));
        Assert.False(soldier.m_moveToTargetScript.enabled);
        Assert.Equal(zombie, soldier.m_targetGameEntity);
        Assert.InRange(zombie.transform.position.Z - soldier.transform.position.Z, 1.5f, 1.95f);
        // Being in range only starts the attack; this time lets the first blow land.
        field.Run(1.2f);
        Assert.NotEmpty(field.HitFrames(zombie));
    }

    [Fact]
    public void A_march_without_contact_ends_turned_and_standing_with_both_sensors_on()
    {
        using var field = new TestBattlefield();
        var soldier = field.Soldier(0, 0);
        field.StartBattle();
        var facing = RotationMath.FromEuler(0, 90, 0);
        // The final true switches both sensors off for the march. They have to come back on at its
        // end, or the soldier would stay blind to enemies.
        soldier.MoveAndRotate(new Vector3(0, 0, 4), 4f, facing, true);
        Assert.False(soldier.m_visionRadar!.m_collider!.enabled);
        Assert.False(soldier.m_hitRadar!.m_collider!.enabled);

        Assert.True(field.RunUntil(() => !soldier.m_rotateToTargetScript!.enabled && !soldier.m_moveToTargetScript!.enabled, 5));
        // The march ends about one unit short of the ordered z = 4, so the range is checked and
        // not the exact goal.
        Assert.InRange(soldier.transform.position.Z, 3f, 3.1f);
        Assert.True(soldier.m_visionRadar.m_collider.enabled);
        Assert.True(soldier.m_hitRadar.m_collider.enabled);
        Assert.True(Quaternion.Dot(soldier.transform.rotation, facing) > 0.999f);
    }

    [Theory]
    [InlineData("march keeping the hit sensor")]
    [InlineData("march stopping the hit sensor")]
    [InlineData("wait for command")]
    public void An_entity_that_drops_its_target_by_an_order_no_longer_counts_among_its_attackers(string order)
    {
        using var field = new TestBattlefield();
        var soldier = field.Soldier(0, 0);
        var zombie = field.Zombie(0, 1.5f);
        zombie.setHp(100000);
        field.StartBattle();
        zombie.IdleWaitForCommand();
        // The soldier must really be attacking first, otherwise the checks after the order would
        // pass without proving anything.
        Assert.True(field.RunUntil(() => soldier.m_isInHitRange, 1));
        Assert.Contains(soldier, zombie.m_beAttackedByEnties);

        switch (order)
        {
            case "march keeping the hit sensor":
                soldier.MoveAndRotate(new Vector3(6, 0, 0), 2f, Quaternion.Identity, false);
                break;
            case "march stopping the hit sensor":
                soldier.MoveAndRotate(new Vector3(6, 0, 0), 2f, Quaternion.Identity, true);
                break;
            default:
                soldier.IdleWaitForCommand();
                break;
        }

        Assert.Null(soldier.m_targetGameEntity);
        Assert.DoesNotContain(soldier, zombie.m_beAttackedByEnties);
        // With its only attacker gone, the zombie's value must return to the configured base. A
        // leftover deduction would make other units avoid it for no reason.
        Assert.Equal(zombie.m_attractionConfig.m_beAttackAttraction, zombie.m_currentBeAttackAttraction);
    }
}
