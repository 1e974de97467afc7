/*
 * Pins the shared level formulas for player and enemy values as tables of inputs and results.
 * Player values double with each level, while enemy values grow by a fixed share of their base and
 * bounties rise in steps of 49 levels. Results are whole numbers with the fraction cut off, so
 * several rows are chosen to fail if rounding were used instead.
 */
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Units;

public sealed class EntityUpgradeUtilsTests
{
    /// <summary>
    /// Level 0 returns the base untouched. From level 1 the value is base * 2^level * 0.95, so 28
    /// at level 9 is 28 * 512 * 0.95 = 13619.2, giving 13619.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 100)]
    [InlineData(1, 100, 190)]
    [InlineData(2, 100, 380)]
    [InlineData(3, 100, 760)]
    [InlineData(4, 100, 1520)]
    [InlineData(5, 100, 3040)]
    [InlineData(0, 40, 40)]
    [InlineData(1, 40, 76)]
    [InlineData(2, 40, 152)]
    [InlineData(3, 40, 304)]
    [InlineData(9, 28, 13619)]
    [InlineData(1, 7, 13)]
    public void A_player_value_doubles_per_level_at_ninety_five_per_cent_truncated(int level, int baseValue, int expected)
    {
        // Hit points, attack and skill values share one curve, so all four functions must agree on
        // each row.
        Assert.Equal(expected, EntityUpgradeUtils.Player_GetValue(level, baseValue));
        Assert.Equal(expected, EntityUpgradeUtils.Player_GetHpWithLevel(level, baseValue));
        Assert.Equal(expected, EntityUpgradeUtils.Player_GetAttackValueWithLevel(level, baseValue));
        Assert.Equal(expected, EntityUpgradeUtils.Player_GetSkillValueWithLevel(level, baseValue));
    }

    /// <summary>
    /// The percentage multiplies the levelled value, not the base: 100 at level 1 is 190, and 0.2
    /// on top gives 228. Negative percentages reduce it, and 0.00005 is too small to change 304.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 0.2f, 228)]
    [InlineData(1, 100, -0.1f, 171)]
    [InlineData(3, 40, 0.5f, 456)]
    [InlineData(3, 40, 0f, 304)]
    [InlineData(3, 40, 0.00005f, 304)]
    [InlineData(0, 110, 0.2f, 132)]
    public void The_horn_percentage_rides_on_the_level_value(int level, int baseValue, float horn, int expected) =>
        Assert.Equal(expected, EntityUpgradeUtils.Player_GetValueWithExtraPercent(level, baseValue, horn));

    /// <summary>
    /// Growth is linear: 30 at level 7 gains 30 * 0.35 = 10.5 and ends at 40.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 100)]
    [InlineData(1, 100, 105)]
    [InlineData(3, 100, 115)]
    [InlineData(1, 30, 31)]
    [InlineData(7, 30, 40)]
    [InlineData(20, 50, 100)]
    public void An_enemy_value_gains_five_per_cent_of_its_base_per_level(int level, int baseValue, int expected)
    {
        Assert.Equal(expected, EntityUpgradeUtils.Enemy_GetHpWithLevel(level, baseValue));
        Assert.Equal(expected, EntityUpgradeUtils.Enemy_GetAttackValueWithLevel(level, baseValue));
    }

    /// <summary>
    /// The rows sit on both sides of each step, since 48 and 97 must still pay the lower amount.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 10)]
    [InlineData(48, 10, 10)]
    [InlineData(49, 10, 20)]
    [InlineData(97, 10, 20)]
    [InlineData(98, 10, 30)]
    public void An_enemy_bounty_doubles_at_level_49_and_triples_at_98(int level, int baseValue, int expected) =>
        Assert.Equal(expected, EntityUpgradeUtils.Enemy_GetCoinsWithLevel(level, baseValue));
}
