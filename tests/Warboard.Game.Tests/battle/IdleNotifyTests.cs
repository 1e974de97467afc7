/*
 * Checks the two ways an idle soldier gets work: the second strategy delays its walk to a known
 * target, and the first asks a commander for one. The helper puts a counting test commander and
 * the notifier on the soldier's own game object. Each test then starts the battle and lets
 * simulated time run. Three tests choose the time level mode, and the last leaves the mode at the
 * field's default.
 */
using Warboard.Game.Battle;

namespace Warboard.Game.Tests.Battle;

public class IdleNotifyTests
{
    private static (TestSoldier Unit, IdleNotify Idle, TestCommander Commander) Unit(TestBattlefield field, bool melee)
    {
        var unit = field.Soldier(0, 0);
        var commander = unit.gameObject.AddComponent<TestCommander>();
        var idle = unit.gameObject.AddComponent<IdleNotify>();
        idle.m_isMelee = melee;
        return (unit, idle, commander);
    }

    /// <summary>
    /// With hit radius 2 and speed 4, a target at 10 is 8 / 4 = 2 seconds away and waits 1; at 12
    /// it is 2.5 seconds away and waits 0.5. Both arrive after 3 seconds. At 20 the walk takes 4.5
    /// seconds, so there is no wait.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(20f, 0f)]
    [InlineData(12f, 0.5f)]
    public void The_second_strategy_holds_a_near_unit_back_so_it_arrives_with_the_far_ones(float distance, float expectedWait)
    {
        using var field = new TestBattlefield(mode: EN_GAME_MODE.en_game_mode_TIME_LEVEL);
        var (unit, idle, _) = Unit(field, true);
        idle.m_useSecondStrategy = true;
        var target = field.Zombie(0, distance);
        field.StartBattle();
        // The target has to stand still, or the distance the wait is worked out from would change.
        target.IdleWaitForCommand();
        unit.m_hitRadar!.mySetRadarRadius(2f);
        unit.m_navMeshAgent!.speed = 4f;
        unit.GotoIdleState_raw();

        idle.secondStragety(target);

        if (expectedWait > 0f)
        {
            // Looks 0.04 seconds before the wait ends, then 0.02 seconds after it.
            field.Run(expectedWait - 0.04f);
            Assert.False(unit.getIsInTracking());
            field.Run(0.06f);
        }
        Assert.True(unit.getIsInTracking());
        // The goal lies one hit radius short of the target.
        Assert.Equal(distance - 2f, unit.m_trackTargetPos.Z, 3);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void The_first_strategy_asks_every_wait_and_only_for_melee_units(bool melee, int expectedRequests)
    {
        using var field = new TestBattlefield(mode: EN_GAME_MODE.en_game_mode_TIME_LEVEL);
        var (_, idle, commander) = Unit(field, melee);
        field.StartBattle();

        idle.EnterIdleState();
        field.Run(5f);

        Assert.Equal(expectedRequests, commander.m_requests);
    }

    [Fact]
    public void An_answer_is_fed_to_the_vision_sensor_as_if_seen()
    {
        using var field = new TestBattlefield(mode: EN_GAME_MODE.en_game_mode_TIME_LEVEL);
        var (unit, idle, commander) = Unit(field, true);
        var far = field.Zombie(0, 25);
        field.StartBattle();
        far.IdleWaitForCommand();
        commander.m_answer = far;

        idle.EnterIdleState();
        field.Run(2.1f);

        Assert.Contains(far, unit.m_visionRadar!.m_detectedEntities);
        Assert.Equal(far, unit.m_targetGameEntity);
        Assert.True(unit.getIsInTracking());
    }

    [Fact]
    public void In_a_merge_level_the_idle_notification_stays_inert()
    {
        // The unit is melee as in the asking case, so the mode is what keeps the count at zero.
        using var field = new TestBattlefield();
        var (_, idle, commander) = Unit(field, true);
        field.StartBattle();

        idle.EnterIdleState();
        field.Run(5f);

        Assert.Equal(0, commander.m_requests);
    }
}
