namespace Warboard.Game.Units;

/// <summary>The dagger: locked stabs; while its skill lasts every stab carries the skill value.</summary>
public sealed class GameEntityCharacter_Dagger : GameEntityCharacter_Melee
{
    public int m_normalAttackValue;

    // A unit that never receives a level still has a normal value to return to.
    public override void StartAfter() => m_normalAttackValue = m_attackValue;

    public override void initAfterDynamicUpgradeLevel()
    {
        m_normalAttackValue = m_attackValue;
        Log.Info("initAfterDynamicUpgradeLevel m_normalAttackValue=" + m_normalAttackValue);
    }

    public override void startUseSkill(float duration)
    {
        base.startUseSkill(duration);
        setFacingComponentEnabled(false);
        m_isLockTargetHit = true;
        m_attackValue = m_skillAttackValue;
        playSkillAnimationWithAura();
        // PERF: every dagger of a squad says this at each skill; the line is built only for a listener.
        if (Log.InfoEnabled)
        {
            Log.Info("startUseSkill ==> m_attackValue=" + m_attackValue);
        }
    }

    /// <summary>The aura is left to finish by itself.</summary>
    public override void endUseSkill()
    {
        setFacingComponentEnabled(true);
        m_isLockTargetHit = true;
        m_attackValue = m_normalAttackValue;
    }

    public override void playSfxAttackHitted()
    {
        Log.Info("dagger playSfxAttackHitted");
        base.playSfxAttackHitted();
    }
}
