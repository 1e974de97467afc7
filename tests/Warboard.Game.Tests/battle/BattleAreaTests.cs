/*
 * Checks the questions units ask of the GameManager: whether a target lies within the battle
 * limits, which grid layout a level uses, which opponent is nearest and which is most attractive.
 * Positions and damage are set directly and the answers read at once, without starting a battle.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Game.Battle;

namespace Warboard.Game.Tests.Battle;

public class BattleAreaTests
{
    /// <summary>
    /// Passed as the battlefield's configure step, this gives the manager a melee limit at z = 20
    /// and a ranged one at z = 15.
    /// </summary>
    private static void Bounds(GameManager manager)
    {
        var melee = new GameObject("MeleeBound");
        melee.transform.position = new Vector3(0, 0, 20);
        var ranged = new GameObject("RangedBound");
        ranged.transform.position = new Vector3(0, 0, 15);
        manager.m_meleeBound = melee.transform;
        manager.m_rangedBound = ranged.transform;
    }

    /// <summary>
    /// For the player's side the limit itself still counts as inside: 20 is visible, 21 is not. For
    /// the other side the limit lies a little over 2 units nearer, between 17.8 and 17.9 for melee.
    /// The crash mode applies no limit, so even 99 is visible.
    /// </summary>
    [Theory]
    [InlineData(EN_GAME_MODE.en_game_mode_TIME_LEVEL, true, true, 20f, true)]
    [InlineData(EN_GAME_MODE.en_game_mode_TIME_LEVEL, true, true, 21f, false)]
    [InlineData(EN_GAME_MODE.en_game_mode_TIME_LEVEL, false, true, 15f, true)]
    [InlineData(EN_GAME_MODE.en_game_mode_TIME_LEVEL, false, true, 16f, false)]
    [InlineData(EN_GAME_MODE.en_game_mode_TIME_LEVEL, true, false, 17.8f, true)]
    [InlineData(EN_GAME_MODE.en_game_mode_TIME_LEVEL, true, false, 17.9f, false)]
    [InlineData(EN_GAME_MODE.en_game_mode_TIME_LEVEL, false, false, 12.8f, true)]
    [InlineData(EN_GAME_MODE.en_game_mode_TIME_LEVEL, false, false, 13f, false)]
    [InlineData(EN_GAME_MODE.en_game_mode_CRASH_LEVEL, true, true, 99f, true)]
    [InlineData(EN_GAME_MODE.en_game_mode_CRASH_LEVEL, false, false, 99f, true)]
    public void Targets_beyond_the_side_limit_cannot_be_picked_in_timed_levels(EN_GAME_MODE mode, bool melee, bool player, float z, bool visible)
    {
        using var field = new TestBattlefield(mode: mode, configure: Bounds);
        var target = new GameObject("Target");
        target.transform.position = new Vector3(0, 0, z);

        Assert.Equal(visible, field.Manager.isTargetVisibleInBattleArea(target.transform, melee, player));
    }

    /// <summary>
    /// Both ends of an entry are inclusive, so 10 belongs to the first and 11 to the second. Levels
    /// 0 and 99 lie in neither range and fall back to the first entry.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(20, 1)]
    [InlineData(99, 0)]
    [InlineData(0, 0)]
    public void A_level_takes_the_first_layout_entry_covering_it_or_else_the_first(int level, int expectedEntry)
    {
        using var field = new TestBattlefield();
        var entries = new[]
        {
            new GameManager.LevelGridLayout { m_startLevelIndex = 1, m_endLevelIndex = 10 },
            new GameManager.LevelGridLayout { m_startLevelIndex = 11, m_endLevelIndex = 20 },
        };
        field.Manager.m_levelGridLayoutsConfig = entries;

        Assert.Same(entries[expectedEntry], field.Manager.getLevelGridLayout(level));
    }

    [Fact]
    public void Of_two_enemies_at_the_same_distance_the_nearest_is_the_one_registered_first()
    {
        using var field = new TestBattlefield();
        var from = new GameObject("From").transform;
        // Both enemies are 5 units from the origin (3 across, 4 ahead), so registration order
        // alone decides; the third is farther, at 9.
        var first = field.Zombie(-3, 4);
        var second = field.Zombie(3, 4);
        var behind = field.Zombie(0, 9);

        Assert.Equal(first, field.Manager.getNearestEnemyEntity(from));
        // The dead enemy is as near as before, so the lookups must skip it by its state and not by
        // its distance.
        first.InterfaceHittable_TakeDamage(1000);
        Assert.Equal(second, field.Manager.getNearestEnemyEntity(from));
        Assert.Equal(second, field.Manager.getAliveEnemyEntity(from));
        Assert.Equal(second, field.Manager.getNearestEntity(from));
        Assert.NotNull(behind);
    }

    [Fact]
    public void The_most_attractive_entry_never_is_a_dead_one()
    {
        using var field = new TestBattlefield();
        var soldier = field.Soldier(0, 0);
        var dead = field.Zombie(0, 3);
        dead.InterfaceHittable_TakeDamage(1000);

        Assert.Null(GameManager.getMaxAttractionEntity(soldier, new List<GameEntity_abstract> { dead }));
        // The lowest float ranks a dead opponent below a living one, and a list with nothing but
        // dead entries gives null.
        Assert.Equal(float.MinValue, soldier.predictOpponentBeAttackAttraction(dead));
    }

    /// <summary>
    /// Attraction is 2 up to distance 2.5, 0 from 10 on, and falls in a straight line between.
    /// Halfway, at 6.25, it is (10 - 6.25) / 7.5 * 2 = 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(6.25f, 1f)]
    [InlineData(10f, 0f)]
    [InlineData(30f, 0f)]
    public void Attraction_falls_with_distance_between_the_near_and_far_limits(float distance, float expected)
    {
        var config = new GameEntity_abstract.AtractionConfig();
        config.init();
        Assert.Equal(expected, config.getAttactionBasedOnDistance(distance), 4);
    }
}
