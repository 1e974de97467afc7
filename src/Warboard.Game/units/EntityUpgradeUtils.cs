namespace Warboard.Game.Units;

/// <summary>
/// Level scaling of hit points, attack, skill values and coin bounties. Every step is single-precision
/// and the result is truncated toward zero, so the values match the tables players compare them to.
/// </summary>
public static class EntityUpgradeUtils
{
    private const float PlayerLevelFactor = 0.95f;
    private const float EnemyPerLevelShare = 0.05f;
    private const int EnemyCoinLevelsPerStep = 49;

    /// <summary>The base at level 0; from level 1 on, 2^level × base × 0.95.</summary>
    public static int Player_GetValue(int level, int baseValue)
    {
        if (level == 0)
        {
            return baseValue;
        }
        float doubled = MathF.Pow(2f, level);
        float scaled = doubled * baseValue;
        float value = scaled * PlayerLevelFactor;
        return (int)value;
    }

    public static int Player_GetHpWithLevel(int level, int baseValue) => Player_GetValue(level, baseValue);

    public static int Player_GetAttackValueWithLevel(int level, int baseValue) => Player_GetValue(level, baseValue);

    public static int Player_GetSkillValueWithLevel(int level, int baseValue) => Player_GetValue(level, baseValue);

    /// <summary>+5 % of the base per level; the product level × base is taken whole before the share.</summary>
    public static int Enemy_GetHpWithLevel(int level, int baseValue)
    {
        int product = level * baseValue;
        float extra = product * EnemyPerLevelShare;
        float value = baseValue + extra;
        return (int)value;
    }

    public static int Enemy_GetAttackValueWithLevel(int level, int baseValue) => Enemy_GetHpWithLevel(level, baseValue);

    /// <summary>The bounty doubles at level 49 and triples at 98.</summary>
    public static int Enemy_GetCoinsWithLevel(int level, int baseValue) => baseValue + baseValue * (level / EnemyCoinLevelsPerStep);

    /// <summary>(p + 1) × v; a percentage within ±0.0001 of zero leaves v untouched.</summary>
    public static float getValueWithExtraPercent(float inValue, float extraPercent)
    {
        if (MathF.Abs(extraPercent) > 0.0001f)
        {
            float factor = extraPercent + 1f;
            return factor * inValue;
        }
        return inValue;
    }

    /// <summary>A player value for its level with the horn's percentage on top, truncated.</summary>
    public static int Player_GetValueWithExtraPercent(int level, int baseValue, float extraPercent) =>
        (int)getValueWithExtraPercent(Player_GetValue(level, baseValue), extraPercent);
}
