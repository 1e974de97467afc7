using Warboard.Game.Battle;

namespace Warboard.Game.Units;

// Level scaling of a player unit: hit points, attack and skill value from the card's level, raised
// by the horn result.
public abstract partial class GameEntityCharacter_abstract
{
    public override void dynamicUpgradeToLevel(int inLevel)
    {
        m_myLevel = inLevel;
        Log.Info("game entity dynamicUpgradeToLevel gameObject=" + name);
        var extraPercent = hornExtraPercent();
        applyLevel(inLevel, extraPercent);
        dynamicUpgradeSkillToLevel(inLevel, extraPercent);
        initAfterDynamicUpgradeLevel();
    }

    public override void dynamicUpgradeToLevel_raw(int inLevel)
    {
        m_myLevel = inLevel;
        applyLevel(inLevel, 0f);
        dynamicUpgradeSkillToLevel(inLevel, 0f);
    }

    public static float getValueWithExtraPercent(float inValue, float extraPercent) =>
        EntityUpgradeUtils.getValueWithExtraPercent(inValue, extraPercent);

    private void applyLevel(int inLevel, float extraPercent)
    {
        var hp = (int)getValueWithExtraPercent(EntityUpgradeUtils.Player_GetHpWithLevel(inLevel, m_baseInitHp), extraPercent);
        m_initHp = hp;
        m_hp = hp;
        // The same value again only redraws the bar; a level is no loss for the side's total.
        setHp(hp);
        calculateHpUIScale();
        m_attackValue = (int)getValueWithExtraPercent(EntityUpgradeUtils.Player_GetAttackValueWithLevel(inLevel, m_baseAttackValue), extraPercent);
    }

    private static float hornExtraPercent()
    {
        // The registry keeps the last game's player after that game shut down; its horn is not this battle's.
        var player = GameEntry.Player;
        return player ? player.HornAddition / 100f : 0f;
    }
}
