/*
 * Turns animation events into sweeps of the hit sensor through checkCollisionMeleeAttack. The
 * ordinary blow passes the attack value and no effect; the skill blow passes the skill value,
 * which a level upgrade rescales, and its own effect.
 */
using Warboard.Engine.Content;

namespace Warboard.Game.Units;

/// <summary>Melee kinds: the blow strikes through the hit sensor, the skill blow with the skill value and its effect.</summary>
public abstract class GameEntityCharacter_Melee : GameEntityCharacter_abstract
{
    public int m_skillAttackValue = 100;
    private SkillLevelBase m_skillAttackBase;
    public Template? m_skillHitEffect;

    public override void dynamicUpgradeSkillToLevel(int inLevel, float extraPercent) =>
        m_skillAttackValue = m_skillAttackBase.Scale(inLevel, m_skillAttackValue, extraPercent);

    public override void OnAnimCheckCollisonStart()
    {
        base.OnAnimCheckCollisonStart();
        Log.Info("GameEntityCharacter_Melee==>OnAnimCheckCollisonStart");
        checkCollisionMeleeAttack(m_isLockTargetHit, m_attackValue, null);
    }

    public override void OnAnimSkillStart()
    {
        // The flag goes up before the sweep, so code the sweep runs already sees it. A subclass
        // that calls this and sweeps again strikes twice, as the sword does.
        m_isInSkillHit = true;
        Log.Info("GameEntityCharacter_Melee==>OnAnimSkillStart");
        checkCollisionMeleeAttack(m_isLockTargetHit, m_skillAttackValue, m_skillHitEffect);
    }

    public override void playSfxStartAttack() => Sounds?.playSfx_playerSlash(transform.position);

    public override void playSfxAttackHitted() => Sounds?.playSfx_playerSlashHit(transform.position);
}
