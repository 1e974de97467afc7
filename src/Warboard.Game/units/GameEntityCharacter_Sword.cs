namespace Warboard.Game.Units;

/// <summary>The sword: while its skill lasts it strikes everything in reach, each skill blow twice.</summary>
public sealed class GameEntityCharacter_Sword : GameEntityCharacter_Melee
{
    public int m_normalAttackValue = 50;

    public override void startUseSkill(float duration)
    {
        base.startUseSkill(duration);
        setFacingComponentEnabled(false);
        m_normalAttackValue = m_attackValue;
        m_isLockTargetHit = false;
        m_attackValue = m_skillAttackValue;
        playSkillAnimationWithAura();
    }

    public override void OnAnimSkillStart()
    {
        base.OnAnimSkillStart();
        checkCollisionMeleeAttack(false, m_skillAttackValue, m_skillHitEffect);
    }

    /// <summary>The aura is left to finish by itself.</summary>
    public override void endUseSkill()
    {
        setFacingComponentEnabled(true);
        m_isLockTargetHit = true;
        m_attackValue = m_normalAttackValue;
    }
}
