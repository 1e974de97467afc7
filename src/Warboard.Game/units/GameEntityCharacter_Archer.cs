using Warboard.Game.Battle.Projectile;

namespace Warboard.Game.Units;

/// <summary>The archer: one arrow per attack; its skill is rapid fire with stronger, glowing arrows.</summary>
public sealed class GameEntityCharacter_Archer : GameEntityCharacter_ArrowBow_abstract
{
    public float m_skillSingleAttackDuration = 0.5f;
    public float m_skillIdleDuration;
    public int m_skillAttackValue = 50;
    private SkillLevelBase m_skillAttackBase;
    public bool m_isInUseSkill;
    public float m_originalAttackIdleDuration;
    public float m_originalAnimatorSpeed = 1f;
    public int m_originalAttackValue;

    // A unit that never receives a level (the menu's skirmish) still has normal values to return to.
    public override void StartAfter() => initAfterDynamicUpgradeLevel();

    public override void initAfterDynamicUpgradeLevel()
    {
        m_originalAttackIdleDuration = m_attackIdleDuration;
        m_originalAttackValue = m_attackValue;
        m_originalAnimatorSpeed = m_animator ? m_animator!.speed : 1f;
    }

    public override void dynamicUpgradeSkillToLevel(int inLevel, float extraPercent) =>
        m_skillAttackValue = m_skillAttackBase.Scale(inLevel, m_skillAttackValue, extraPercent);

    public override void OnAnimCheckCollisonStart()
    {
        base.OnAnimCheckCollisonStart();
        ShootArrowAtTarget(m_isInUseSkill, EN_ARROW_TYPE.archer, m_targetGameEntity, m_isLockTargetHit, m_attackValue);
    }

    /// <summary>Rapid fire: no skill animation; the attack animation plays in the skill's short time.</summary>
    public override void startUseSkill(float duration)
    {
        base.startUseSkill(duration);
        if (m_animator && m_skillSingleAttackDuration > 0)
        {
            m_animator!.speed = m_animationSpeedConfig.m_originalAttackDuration / m_skillSingleAttackDuration;
        }
        m_isInUseSkill = true;
        m_attackIdleDuration = m_skillIdleDuration;
        m_attackValue = m_skillAttackValue;
    }

    public override void endUseSkill()
    {
        base.endUseSkill();
        if (m_animator)
        {
            m_animator!.speed = m_originalAnimatorSpeed;
        }
        m_attackIdleDuration = m_originalAttackIdleDuration;
        m_attackValue = m_originalAttackValue;
        m_isInUseSkill = false;
    }
}
