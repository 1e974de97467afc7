using System.Globalization;
using Warboard.Game.Battle;

namespace Warboard.Game.Units;

// Level scaling: the level's difficulty stretches the formation's level into an effective level
// that raises hit points and attack by 5 % a step; the bounty grows every 49 levels.
public partial class GameEntityEnemy_abstract
{
    private const float LevelStepFraction = 0.05f;
    private const int BountyLevelsPerStep = 49;

    public override void dynamicUpgradeToLevel(int inLevel)
    {
        m_myLevel = inLevel;
        var difficulty = currentLevelDifficulty();
        Log.Info("enemy dynamicUpgradeToLevel leveldifficulty=" + difficulty.ToString(CultureInfo.InvariantCulture));
        dynamicUpgradeToLevel_raw(effectiveLevel(difficulty, inLevel));
        m_deadCoinsCount = bountyForLevel(m_deadCoinsCount, inLevel);
        initAfterDynamicUpgradeLevel();
    }

    public override void dynamicUpgradeToLevel_raw(int inLevel)
    {
        var hp = valueForLevel(inLevel, m_baseInitHp);
        m_initHp = hp;
        m_hp = hp;
        // The same value again only redraws the bar; a level is no loss for the side's total.
        setHp(hp);
        calculateHpUIScale();
        m_attackValue = valueForLevel(inLevel, m_baseAttackValue);
        dynamicUpgradeSkillToLevel(inLevel, 0f);
    }

    /// <summary>The difficulty times the level counted from one, less one, truncated toward zero.</summary>
    public static int effectiveLevel(float difficulty, int inLevel) => (int)(difficulty * (inLevel + 1) - 1f);

    /// <summary>A base value raised by 5 % per effective level, the raise truncated.</summary>
    public static int valueForLevel(int effectiveLevel, int baseValue) =>
        baseValue + (int)((effectiveLevel * baseValue) * LevelStepFraction);

    /// <summary>The bounty grows from its current value: doubled from level 49, tripled from 98, …</summary>
    public static int bountyForLevel(int currentCoins, int inLevel) => currentCoins + currentCoins * (inLevel / BountyLevelsPerStep);

    // A battle played without a player record (the balance tool) names its level's difficulty on the
    // manager; the game leaves that empty and reads the player's current level.
    private static float currentLevelDifficulty()
    {
        var manager = GameManager.instance;
        if (manager != null && manager.m_levelDifficultyOverride is { } difficulty)
        {
            return difficulty;
        }
        var player = GameEntry.Player;
        return player ? player.leveldifficulty : 1f;
    }
}
