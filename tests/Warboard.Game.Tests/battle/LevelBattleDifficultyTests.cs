/*
 * Starts a headless level battle without cards and checks that the given difficulty scales the
 * enemies' starting hit points while their own level stays that of the spawn troop.
 */
using Warboard.Game.Battle.Sim;
using Warboard.Game.Shell.Utility;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Battle;

public sealed class LevelBattleDifficultyTests
{
    [Theory]
    [InlineData(1.0f)]
    [InlineData(2.44f)]
    [InlineData(5.76f)]
    public void A_headless_level_battle_brings_its_troop_to_the_level_stretched_by_the_difficulty_it_is_given(float difficulty)
    {
        using var battle = new LevelBattle(LevelBattleSetup.Load(), AssetUtility.GetArtTemplateAsset("LevelCrashConfig10"),
            Array.Empty<LevelBattle.Card>(), seed: 1, levelDifficulty: difficulty);

        battle.Start();

        var troopLevel = battle.Manager.m_spawnCrash!.m_enemyLevel;
        // Expected values come from the game's own formulas, so this pins that the difficulty
        // reaches each enemy, not the numbers themselves.
        var effective = GameEntityEnemy_abstract.effectiveLevel(difficulty, troopLevel);
        // Assert.All passes on an empty list, so this has to come first.
        Assert.NotEmpty(battle.Manager.m_allEnemies);
        Assert.All(battle.Manager.m_allEnemies, e => Assert.Equal(
            (troopLevel, GameEntityEnemy_abstract.valueForLevel(effective, e.m_baseInitHp)), (e.m_myLevel, e.m_initHp)));
    }
}
