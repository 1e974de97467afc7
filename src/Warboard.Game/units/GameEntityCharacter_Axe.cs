/*
 * Heals the axe when its skill animation signals its start, not when the skill is requested.
 */
using Warboard.Engine.Content;
using Warboard.Game.Battle.Effect;

namespace Warboard.Game.Units;

/// <summary>The axe: blows through its melee hit collider; its skill heals it back to full.</summary>
public sealed class GameEntityCharacter_Axe : GameEntityCharacter_abstract
{
    private const float HealParticleSeconds = 1f;

    public Template? m_healParticle;

    public override void startUseSkill(float duration)
    {
        base.startUseSkill(duration);
        playSkillAnimationWithAura();
    }

    public override void OnAnimSkillStart()
    {
        m_isInSkillHit = true;
        if (!IsDead() && !IsFullHp())
        {
            // Adds exactly what is missing: at 30 of 100 hit points it adds 70.
            addHp(m_initHp - m_hp);
        }
        // Outside the check above, so the particle shows even when nothing was healed.
        if (m_healParticle is not null)
        {
            var pool = EffectPool.Instance;
            pool.ReturnAfter(pool.Take(m_healParticle, transform.position, transform.rotation, transform), HealParticleSeconds);
        }
    }
}
