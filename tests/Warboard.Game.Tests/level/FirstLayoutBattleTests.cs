/*
 * Plays a whole battle without a screen and reports how it ended. Fight builds an enemy field from
 * a seed, loads the numbered layout's troop, places the player's formations, starts both sides and
 * steps until an outcome is recorded. The test runs it twice with the same arguments and expects a
 * win and identical results.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Game.Battle;
using Warboard.Game.Formation;
using Warboard.Game.Level;
using Warboard.Game.Tests.Battle;
using Warboard.Game.Tests.Units;

namespace Warboard.Game.Tests.Level;

/// <summary>The first layout's troop against the starting board's two dagger formations, start to outcome.</summary>
public sealed class FirstLayoutBattleTests
{
    internal static (bool Won, float Seconds, int Survivors, ulong Hash) Fight(int seed, int layout, params (string Formation, float X, int Level)[] army)
    {
        // Both sides' move targets are set in the configure callback, the player's at z 14 and the
        // enemy's at z 4.
        using var field = new EnemyField(seed: seed, configure: manager =>
        {
            var playerTarget = new GameObject("PlayerTarget").transform;
            playerTarget.position = new Vector3(0, 0, 14);
            var enemyTarget = new GameObject("EnemyTarget").transform;
            enemyTarget.position = new Vector3(0, 0, 4);
            manager.m_playerFormationKeepShapeMoveTarget = playerTarget;
            manager.m_enemyFormationKeepShapeMoveTarget = enemyTarget;
        });
        var config = TemplateLibrary.Load(AssetUtility.GetArtTemplateAsset("LevelCrashConfig" + layout)).Instantiate(field.Manager.transform);
        var holder = config.GetComponentInChildren<SpawnCrash_abstract>()!;
        field.Manager.m_spawnCrash = holder;
        holder.GenerateTroops();
        var formations = new List<(FomationCommander_abstract, int)>();
        foreach (var (formation, x, level) in army)
        {
            var copy = TemplateLibrary.Load(AssetUtility.GetArtTemplateAsset(formation)).Instantiate();
            copy.transform.position = new Vector3(x, 0, 0);
            formations.Add((copy.GetComponent<FomationCommander_abstract>()!, level));
        }
        // The copies get two frames before their levels are applied, and the levels are applied
        // before the battle starts.
        field.Step(2);
        foreach (var (formation, level) in formations)
        {
            formation.dynamicUpgradeToLevel(level);
        }
        // Taken after the setup frames, so the returned seconds cover the battle alone.
        var start = Time.time;

        field.Manager.StartGame();
        foreach (var (formation, _) in formations)
        {
            formation.startGame();
        }
        // Any outcome ends the wait, a defeat included. Whether it was a win is read from the
        // event log below.
        Assert.True(field.Field.RunUntil(() => field.Field.Outcomes > 0, 180f), "the battle never ended");

        var log = field.Manager.m_battleEventLog;
        return (log.Events.Any(e => e.Kind == BattleEventKind.Victory), Time.time - start, field.Manager.m_allCharacters.Count, log.Hash);
    }

    [Fact]
    public void The_starting_board_wins_the_first_layout_and_the_same_way_under_one_seed()
    {
        var first = Fight(3, 1, ("formation/FormationDagger", -2.5f, 0), ("formation/FormationDagger", 2.5f, 0));
        var again = Fight(3, 1, ("formation/FormationDagger", -2.5f, 0), ("formation/FormationDagger", 2.5f, 0));

        Assert.True(first.Won, "lost after " + first.Seconds + " s");
        // Compares the whole tuple: result, exact duration, survivor count and event log hash. A
        // single differing event or frame is enough to fail, even if both runs are won.
        Assert.Equal(first, again);
    }
}
