/*
 * Plays a battle from set-up to outcome and reduces it to a tuple: whether a victory was logged,
 * the event log's hash and the number of skill events. Fight builds the whole field from its
 * arguments, so two calls with equal arguments must agree on all three values, which is how the
 * tests check that a battle is repeatable.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Game.Battle;
using Warboard.Game.Formation;
using Warboard.Game.Tests.Battle;
using static Warboard.Game.Tests.Formation.FormationBuilder;

namespace Warboard.Game.Tests.Formation;

/// <summary>A merge-level battle of a shipped formation against an enemy formation, start to outcome.</summary>
public sealed class FormationBattleTests
{
    private static (bool Won, ulong Hash, int Skills) Fight(int seed, string playerFormation, int cd)
    {
        using var field = FormationCreationTests.Field(seed: seed);
        var playerTarget = new GameObject("PlayerTarget").transform;
        playerTarget.position = new Vector3(0, 0, 12);
        var enemyTarget = new GameObject("EnemyTarget").transform;
        enemyTarget.position = new Vector3(0, 0, 6);
        field.Manager.m_playerFormationKeepShapeMoveTarget = playerTarget;
        field.Manager.m_enemyFormationKeepShapeMoveTarget = enemyTarget;
        var player = TemplateLibrary.Load(AssetUtility.GetArtTemplateAsset(playerFormation)).Instantiate().GetComponent<FomationCommander_abstract>()!;
        player.m_crashModeConfig.m_cd = cd;
        // Seven zombies face the player: four at depth 22 and three behind them at 22 + 1.5 =
        // 23.5.
        var enemy = Build<FomationCommander_normal>(new Vector3(0, 0, 22), Row(4, Zombie).Concat(Row(3, Zombie, 1.5f)).ToArray(), isEnemy: true,
            configure: f => (f.m_minMoveSpeed, f.m_maxMoveSpeed, f.m_minXOffset, f.m_maxXOffset) = (2f, 3f, -0.3f, 0.3f));
        // The units have to stand before the start orders, because an order given earlier finds
        // nobody to pass it to.
        field.Step(2);

        field.Manager.StartGame();
        enemy.startGame();
        player.startGame();
        Assert.True(field.RunUntil(() => field.Outcomes > 0, 90f), "the battle never ended");

        var log = field.Manager.m_battleEventLog;
        return (log.Events.Any(e => e.Kind == BattleEventKind.Victory), log.Hash, log.Events.Count(e => e.Kind == BattleEventKind.Skill));
    }

    [Theory]
    [InlineData("formation/FormationSword_Star6")]
    [InlineData("formation/FormationKnight_Star9")]
    [InlineData("formation/FormationArcher_Star9")]
    public void A_shipped_formation_marches_meets_the_enemy_troop_and_wins_the_same_way_under_one_seed(string playerFormation)
    {
        var first = Fight(5, playerFormation, 3);
        var again = Fight(5, playerFormation, 3);

        Assert.True(first.Won);
        // Tuple equality includes the log hash, so two wins reached through different events would
        // fail here.
        Assert.Equal(first, again);
    }

    [Fact]
    public void A_formation_that_fights_past_its_cool_down_uses_its_skill_through_its_timer()
    {
        // No order to use a skill is given in Fight, so a logged skill must come from the running
        // battle.
        Assert.True(Fight(9, "formation/FormationSword_Star6", 1).Skills > 0);
    }
}
