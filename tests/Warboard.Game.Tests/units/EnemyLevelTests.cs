/*
 * Pins the arithmetic that scales enemies by level and difficulty, first through the static
 * functions and then on pooled enemies. An upgrade turns level and difficulty into an effective
 * level and raises the base hit points and attack by it, while the bounty grows from its current
 * value. The difficulty comes from the manager's override if set, otherwise from the player's
 * records, and is one without a profile.
 */
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Units;

public sealed class EnemyLevelTests
{
    /// <summary>
    /// The rows fit difficulty * (level + 1) - 1, truncated toward zero. For 1.36 and 6 that is
    /// 9.52 - 1 = 8.52, so 8; for 0.5 and 0 it is -0.5, which becomes 0 and not -1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, 0)]
    [InlineData(1.0f, 0, 0)]
    [InlineData(1.0f, 10, 10)]
    [InlineData(2.0f, 4, 9)]
    [InlineData(1.36f, 6, 8)]
    [InlineData(25.3f, 22, 580)]
    public void The_effective_level_stretches_the_level_by_the_difficulty_and_truncates(float difficulty, int level, int effective) =>
        Assert.Equal(effective, GameEntityEnemy_abstract.effectiveLevel(difficulty, level));

    /// <summary>
    /// Only the raise is truncated before it is added: 25 at level 3 gains 3.75, which counts as 3
    /// and gives 28.
    /// </summary>
    [Theory]
    [InlineData(10, 200, 300)]
    [InlineData(10, 30, 45)]
    [InlineData(9, 200, 290)]
    [InlineData(0, 150, 150)]
    [InlineData(3, 25, 28)]
    public void A_value_rises_five_percent_per_effective_level_with_the_raise_truncated(int effective, int baseValue, int expected) =>
        Assert.Equal(expected, GameEntityEnemy_abstract.valueForLevel(effective, baseValue));

    /// <summary>
    /// The factor is one plus the whole number of 49s in the level, so 5 coins at level 147 become
    /// 5 * 4 = 20.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(1, 48, 1)]
    [InlineData(1, 49, 2)]
    [InlineData(2, 49, 4)]
    [InlineData(1, 97, 2)]
    [InlineData(1, 98, 3)]
    [InlineData(5, 147, 20)]
    public void The_bounty_grows_every_49_levels_from_its_current_value(int coins, int level, int expected) =>
        Assert.Equal(expected, GameEntityEnemy_abstract.bountyForLevel(coins, level));

    [Fact]
    public void A_shipped_enemy_takes_the_current_levels_difficulty_and_its_bounty_grows_again_on_a_second_upgrade()
    {
        using var game = new GameFixture();
        game.LoadProfile();
        game.Player.data!.level = 100;
        using var log = new LogCapture();
        using var field = new EnemyField(runtime: game.Runtime);
        var raider = field.Enemy<GameEntityEnemy_abstract>(0, 0, 10);
        field.Step();

        raider.dynamicUpgradeToLevel(4);

        // The enemy stores the requested level 4, while its values use the effective level 9 from
        // difficulty 2: 150 + 67 hit points and 20 + 9 attack.
        Assert.Equal(4, raider.m_myLevel);
        Assert.Equal((217, 217, 29), (raider.m_initHp, raider.m_hp, raider.m_attackValue));
        Assert.Equal(5, raider.m_deadCoinsCount);
        Assert.Contains(log.Messages, m => m.Message == "enemy dynamicUpgradeToLevel leveldifficulty=2");

        // Player level 0 brings the difficulty back to one, so the effective level is 49 itself.
        game.Player.data.level = 0;
        raider.dynamicUpgradeToLevel(49);
        raider.dynamicUpgradeToLevel(49);
        // The bounty compounds, 5 to 10 to 20, because each upgrade starts from the current coins.
        // Hit points and attack restart from their base, so the second upgrade leaves them
        // unchanged.
        Assert.Equal(20, raider.m_deadCoinsCount);
        Assert.Equal((150 + 367, 20 + 49), (raider.m_initHp, raider.m_attackValue));
    }

    [Fact]
    public void A_difficulty_named_on_the_manager_wins_over_the_player_records_and_is_logged()
    {
        using var game = new GameFixture();
        game.LoadProfile();
        game.Player.data!.level = 100;
        using var log = new LogCapture();
        using var field = new EnemyField(runtime: game.Runtime);
        var raider = field.Enemy<GameEntityEnemy_abstract>(0, 0, 10);
        field.Step();
        field.Manager.m_levelDifficultyOverride = 1.36f;

        raider.dynamicUpgradeToLevel(6);

        Assert.Equal((150 + 60, 20 + 8), (raider.m_initHp, raider.m_attackValue));
        Assert.Contains(log.Messages, m => m.Message == "enemy dynamicUpgradeToLevel leveldifficulty=1.36");

        // Clearing the override brings back the records' difficulty of 2, so level 6 becomes 13
        // and the raise is 97.5, truncated to 97.
        field.Manager.m_levelDifficultyOverride = null;
        raider.dynamicUpgradeToLevel(6);
        Assert.Equal(150 + 97, raider.m_initHp);
    }

    [Fact]
    public void Without_a_player_profile_the_difficulty_is_one_and_the_upgrade_counts_as_no_loss_for_the_enemy_bar()
    {
        using var field = new EnemyField();
        var guard = field.Enemy<GameEntityEnemy_abstract>(2, 0, 10);
        field.Field.StartBattle();
        var before = field.Manager.m_levelEnemyCurrentHp;

        guard.dynamicUpgradeToLevel(10);

        Assert.Equal(320 + 160, guard.m_initHp);
        // The guard's maximum grows by 160, but the enemy total must stay as it was.
        Assert.Equal(before, field.Manager.m_levelEnemyCurrentHp);
    }
}
