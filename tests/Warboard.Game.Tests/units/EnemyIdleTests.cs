/*
 * Checks what an enemy does when it falls idle, depending on game mode, battle state and
 * visibility. Most tests place units, call GotoIdleState_forOverride directly, and read the chosen
 * target and whether the navigation agent is enabled, which tells walking from standing. The last
 * test instead follows a hidden enemy through physics frames until a detection volume reveals it.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;
using Warboard.Game.Battle;
using Warboard.Game.Battle.Effect;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Units;

public sealed class EnemyIdleTests
{
    /// <summary>
    /// Places the march target at the origin through the configure hook, so an enemy with nobody to
    /// fight has a known point to walk to.
    /// </summary>
    private static EnemyField Field(EN_GAME_MODE mode) => new(mode, configure: manager =>
    {
        var march = new GameObject("EnemyMarchTarget");
        march.transform.position = new Vector3(0, 0, 0);
        manager.m_enemyFormationKeepShapeMoveTarget = march.transform;
    });

    [Fact]
    public void In_an_open_timed_battle_with_no_player_unit_inside_its_line_an_idle_enemy_walks_to_the_march_target()
    {
        using var field = Field(EN_GAME_MODE.en_game_mode_TIME_LEVEL);
        // The soldier stands eight units in front of the raider, yet it must not be taken as a
        // target.
        field.Soldier(0, 19);
        var raider = field.Enemy<GameEntityEnemy_abstract>(0, 0, 27);
        field.Field.StartBattle();

        raider.GotoIdleState_forOverride();

        Assert.Null(raider.m_targetGameEntity);
        Assert.True(raider.m_navMeshAgent!.enabled);
        Assert.Equal(Vector3.Zero, raider.m_trackTargetPos);
        field.Run(1f);
        // From 27, this range means the raider covered between 1.5 and 5 units in one second,
        // towards the origin.
        Assert.InRange(raider.transform.position.Z, 22f, 25.5f);
    }

    [Fact]
    public void In_a_merge_level_an_idle_enemy_picks_the_most_attractive_player_unit_and_goes_for_it()
    {
        using var field = Field(EN_GAME_MODE.en_game_mode_CRASH_LEVEL);
        // The two soldiers stand about 13.4 and 8.1 units from the raider, so the nearer one is
        // expected to win.
        var far = field.Soldier(-6, 0);
        var near = field.Soldier(1, 4);
        var raider = field.Enemy<GameEntityEnemy_abstract>(0, 0, 12);
        field.Field.StartBattle();

        raider.GotoIdleState_forOverride();

        Assert.Same(near, raider.m_targetGameEntity);
        Assert.NotSame(far, raider.m_targetGameEntity);
        Assert.True(raider.m_navMeshAgent!.enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Before_the_start_and_once_the_battle_is_lost_an_idle_enemy_stays_where_it_is(bool started)
    {
        using var field = Field(EN_GAME_MODE.en_game_mode_CRASH_LEVEL);
        var raider = field.Enemy<GameEntityEnemy_abstract>(0, 0, 12);
        // With true, the battle starts without any player unit and is therefore lost. With false,
        // a soldier is present but the battle has not begun. Both must leave the raider standing.
        if (started)
        {
            field.Field.StartBattle();
        }
        else
        {
            field.Soldier(0, 0);
            field.Step();
        }

        raider.GotoIdleState_forOverride();
        field.Run(1f);

        Assert.False(raider.m_navMeshAgent!.enabled);
        Assert.Null(raider.m_targetGameEntity);
        Assert.Equal(12f, raider.transform.position.Z, 3);
    }

    [Fact]
    public void A_hidden_enemy_is_left_alone_until_a_detection_volume_touches_its_gate_then_it_is_fought()
    {
        using var field = Field(EN_GAME_MODE.en_game_mode_CRASH_LEVEL);
        var soldier = field.Soldier(0, 0);
        var raider = field.Enemy<GameEntityEnemy_abstract>(0, 0, 3);
        // The gate is a trigger sphere parented to the raider at its own position, so a volume
        // that reaches the raider touches the gate as well.
        var gateObject = new GameObject("EnemyVisiblityTrigger");
        gateObject.transform.SetParent(raider.transform, false);
        gateObject.AddComponent<SphereCollider>().isTrigger = true;
        gateObject.AddComponent<EnemyVisiblityTrigger>();
        raider.MyBecomeInvisible();
        soldier.FreeTime();
        field.Step(5);
        // While hidden, the raider's collider is off and the soldier's radar lists nothing,
        // although only three units separate them.
        Assert.False(raider.m_collider!.enabled);
        Assert.Empty(soldier.m_visionRadar!.m_detectedEntities);

        // The scout is placed right on the raider, so its trigger overlaps the gate within the
        // next frames.
        var scout = new GameObject("EnemyDetectionTrigger");
        scout.transform.position = new Vector3(0, 0, 3);
        scout.AddComponent<Rigidbody>().isKinematic = true;
        scout.AddComponent<SphereCollider>().isTrigger = true;
        scout.AddComponent<EnemyDetectionTrigger>();
        field.Step(3);

        Assert.True(raider.m_collider.enabled);
        // An engine object converts to false once destroyed, so this asserts that the gate is used
        // up by the reveal. The raider's collider and hit radar must be on again, and the soldier
        // must now detect it.
        Assert.False(gateObject);
        Assert.Contains(raider, soldier.m_visionRadar.m_detectedEntities);
        Assert.True(raider.m_hitRadar!.m_collider!.enabled);
    }
}
