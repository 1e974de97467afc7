/*
 * Follows a merge level's enemy troop from loading to the march, and then through clearing.
 * myGenerateEnemy builds the level object and its formation from the player's level, a couple of
 * frames let the units appear, and StartGame applies the troop level and sets them moving. The
 * second test stops before the start and checks that clearUpBattleField removes all of it without
 * ending the game.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Game.Battle;
using Warboard.Game.Level;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Tests.Units;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Level;

public sealed class MergeTroopTests
{
    [Fact]
    public void Loading_a_merge_level_builds_its_troop_from_its_layout_and_the_start_brings_it_to_the_troops_level()
    {
        using var game = new GameFixture();
        game.LoadProfile();
        // The stored level counts from zero and GetLevel from one, so 4 here means level 5.
        game.Player.data!.level = 4;
        Assert.Equal(5, game.Player.GetLevel());
        using var field = new EnemyField(runtime: game.Runtime, configure: manager =>
        {
            var march = new GameObject("EnemyMarchTarget");
            march.transform.position = new Vector3(0, 0, -10);
            manager.m_enemyFormationKeepShapeMoveTarget = march.transform;
        });
        field.Soldier(0, -20);

        field.Manager.myGenerateEnemy();
        field.Step(2);

        var holder = field.Manager.m_spawnCrash!;
        Assert.NotNull(holder);
        var troop = holder.m_formationCommander!;
        Assert.True(troop.m_isEnemy);
        Assert.Equal(holder.transform.position, troop.transform.position);
        Assert.Equal(troop.m_formationUnitTransformRelationArray.Length, field.Manager.m_allEnemies.Count);
        // Before the start the units only stand in formation: none may have an enabled agent with
        // a path.
        Assert.All(field.Manager.m_allEnemies, e => Assert.False(e.m_navMeshAgent!.enabled && e.m_navMeshAgent.hasPath));

        field.Manager.StartGame();

        // Layout 5 fights at troop level 8; the test table's difficulty at index 4 is 1.04, so the effective level is 8.
        Assert.Equal(8, holder.m_enemyLevel);
        // Level and starting health are compared together, with the health worked out again from
        // each enemy's own base value at level 8.
        Assert.All(field.Manager.m_allEnemies, e => Assert.Equal(
            (8, GameEntityEnemy_abstract.valueForLevel(8, e.m_baseInitHp)), (e.m_myLevel, e.m_initHp)));
        Assert.Equal(field.Manager.calculateEnemyTotalHp(), (int)field.Manager.m_levelEnemyTotalHp);
        // ToList takes the positions now. A lazy query would read them after the run and compare
        // each enemy with itself.
        var before = field.Manager.m_allEnemies.Select(e => e.transform.position.Z).ToList();
        field.Run(1f);
        // The march target lies at z -10, so advancing means a falling z, here by more than 0.5 in
        // one second. The pairing relies on the enemy list keeping its order and members.
        Assert.All(field.Manager.m_allEnemies.Zip(before), pair => Assert.True(pair.First.transform.position.Z < pair.Second - 0.5f));
    }

    [Fact]
    public void Clearing_the_field_removes_the_troop_and_the_whole_level_object_without_death_handling()
    {
        using var game = new GameFixture();
        game.LoadProfile();
        using var field = new EnemyField(runtime: game.Runtime);
        field.Manager.myGenerateEnemy();
        field.Step(2);
        // References are taken before clearing, because afterwards the manager no longer leads to
        // these objects.
        var troop = field.Manager.m_spawnCrash!.m_formationCommander!;
        var enemies = field.Manager.m_allEnemies.ToList();
        Assert.NotEmpty(enemies);

        field.Manager.clearUpBattleField();
        field.Step();

        // A destroyed engine object converts to false even though the variable still holds a
        // reference, so this tests destruction and not null.
        Assert.False(troop);
        Assert.False(field.Manager.m_spawnCrash);
        Assert.Empty(EngineObject.FindObjectsOfType<SpawnCrash_abstract>());
        Assert.All(enemies, e => Assert.False(e));
        Assert.Empty(field.Manager.m_allEnemies);
        Assert.False(field.Manager.m_isGameOver);
    }
}
