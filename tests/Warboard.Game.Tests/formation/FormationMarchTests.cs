/*
 * Checks where formations send their units: a march that keeps the shape, the two ways to regroup,
 * and the speeds for both sides. Marches are run to their end and measured by displacement, while
 * the regroup tests read only the target each unit was given. Positions follow from the
 * formation's start plus the slot's place in its row, so three slots around x = 4 stand at 3, 4
 * and 5.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Game.Formation;
using Warboard.Game.Tests.Battle;
using static Warboard.Game.Tests.Formation.FormationBuilder;

namespace Warboard.Game.Tests.Formation;

public sealed class FormationMarchTests
{
    /// <summary>
    /// Positions are sums of floats, so they are compared by distance within a small tolerance, not
    /// for equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void After_a_keep_shape_march_every_living_unit_stands_displaced_by_the_same_vector_gap_and_jitter_kept()
    {
        using var field = FormationCreationTests.Field();
        var target = new GameObject("PlayerTarget").transform;
        target.position = new Vector3(-1, 0, 14);
        field.Manager.m_playerFormationKeepShapeMoveTarget = target;
        var formation = Build<FomationCommander_normal>(new Vector3(3, 0, 0), Row(4, Soldier).Concat(Row(3, Soldier, -1.2f)).ToArray(),
            configure: f => (f.m_minXOffset, f.m_maxXOffset, f.m_minZOffset, f.m_maxZOffset) = (-0.3f, 0.3f, -0.3f, 0.3f));
        field.Step();
        var fallen = Units<TestSoldier>(formation)[2];
        fallen.InterfaceHittable_TakeDamage(10_000);
        Assert.True(field.RunUntil(() => !fallen, 3f));
        // Read again after the death, so the list holds the 6 survivors of 4 + 3 and the fallen
        // one is not measured.
        var soldiers = Units<TestSoldier>(formation);
        Assert.Equal(6, soldiers.Count);
        var before = soldiers.Select(s => s.transform.position).ToList();
        // The march carries the formation's centre to the target, so this one vector is what each
        // unit should travel. It is taken after the loss and before the start, when the centre is
        // the one the march will use.
        var wanted = target.position - formation.getGeometryCenter();

        formation.startGame();
        // Movers switch off on arrival; waiting for them all avoids measuring units still on their
        // way.
        Assert.True(field.RunUntil(() => soldiers.All(s => !s.m_moveToTargetScript!.enabled), 8f));

        var moved = soldiers.Select((s, i) => s.transform.position - before[i]).ToList();
        // Comparing each displacement with the first proves the shape was kept, whatever the
        // distance travelled.
        Assert.All(moved, m => AssertNear(moved[0], m));
        // The mover stops within its arrival distance of the end point, along the one direction.
        Assert.InRange(Vector3.Distance(moved[0], wanted), 0f, 1f);
        // A dot product above 0.9999 allows less than one degree between the path taken and the
        // path wanted.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved[0]), Vector3.Normalize(wanted)) > 0.9999f);
    }

    [Fact]
    public void Regrouping_at_the_current_position_sends_the_units_to_their_slots_on_the_centre_line_at_their_depth()
    {
        using var field = FormationCreationTests.Field();
        var formation = Build<FomationCommander_normal>(new Vector3(4, 0, 2), Row(3, Soldier));
        field.Step();
        var soldiers = Units<TestSoldier>(formation);
        foreach (var soldier in soldiers)
        {
            // All units shift equally, so the centre moves from (4, 0, 2) to (10, 0, 7) and the
            // formation's own transform stays behind.
            soldier.transform.position += new Vector3(6, 0, 5);
        }

        formation.IRegroupAtCurrentPos();

        // Centre (10, 0, 7), start (4, 0, 2): the slots shift by (-4, 0, 5), so the row centres on x = 0 at depth 7.
        for (var i = 0; i < soldiers.Count; i++)
        {
            AssertNear(new Vector3(i - 1, 0, 7), soldiers[i].m_trackTargetPos);
            Assert.True(soldiers[i].m_isInTrackTargetTransform);
        }
    }

    [Fact]
    public void Regrouping_to_the_start_sends_each_unit_to_its_slot_as_first_laid_out_and_skips_the_fallen()
    {
        using var field = FormationCreationTests.Field();
        var formation = Build<FomationCommander_normal>(new Vector3(4, 0, 2), Row(3, Soldier));
        field.Step();
        var soldiers = Units<TestSoldier>(formation);
        soldiers[1].InterfaceHittable_TakeDamage(10_000);
        Assert.True(field.RunUntil(() => !soldiers[1], 3f));
        // The two survivors are moved by different amounts, so a target worked out from where they
        // stand now would come out wrong.
        soldiers[0].transform.position += new Vector3(-3, 0, 6);
        soldiers[2].transform.position += new Vector3(2, 0, 9);

        formation.IRegroupToInitPos();

        // Slots 0 and 2 lie at 4 - 1 = 3 and 4 + 1 = 5, depth 2; the fallen middle unit must not
        // shift them.
        AssertNear(new Vector3(3, 0, 2), soldiers[0].m_trackTargetPos);
        AssertNear(new Vector3(5, 0, 2), soldiers[2].m_trackTargetPos);
    }

    /// <summary>
    /// The value 1.20005 must still count as 1.2, so the match has a tolerance. It is a match and
    /// not a threshold, since 1.3 gets the default 4.5 although it exceeds 1.2.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 6f)]
    [InlineData(1.20005f, 6f)]
    [InlineData(1.5f, 12f)]
    [InlineData(1f, 4.5f)]
    [InlineData(1.3f, 4.5f)]
    public void The_horn_result_sets_the_player_march_speed(float hornAddCnt, float speed) =>
        Assert.Equal(speed, FomationCommander_abstract.playerMarchSpeed(hornAddCnt));

    [Fact]
    public void An_enemy_formation_marches_to_the_enemy_target_at_a_speed_from_its_range()
    {
        using var field = FormationCreationTests.Field();
        var target = new GameObject("EnemyTarget").transform;
        target.position = new Vector3(0, 0, 2);
        field.Manager.m_enemyFormationKeepShapeMoveTarget = target;
        var formation = Build<FomationCommander_normal>(new Vector3(0, 0, 25), Row(2, Zombie), isEnemy: true,
            configure: f => (f.m_minMoveSpeed, f.m_maxMoveSpeed) = (2.5f, 3f));
        field.Step();
        formation.startGame();
        field.Step();

        // The formation was built without a march target, so startGame must have taken the enemy
        // one from the manager.
        Assert.Same(target, formation.m_testTargetTransform);
        var zombie = Units<TestZombie>(formation)[0];
        Assert.InRange(zombie.GetCurrentMoveSpeed(), 2.5f, 3f);
        // It started at depth 25 with the target at 2, so a falling Z means it is marching the
        // right way.
        Assert.True(zombie.transform.position.Z < 25f);
    }
}
