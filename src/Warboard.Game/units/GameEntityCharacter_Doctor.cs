using System.Collections;
using Warboard.Engine.Content;
using Warboard.Game.Battle;
using Warboard.Game.Battle.Effect;

namespace Warboard.Game.Units;

/// <summary>
/// The doctor: a healer whose sensors see its own side. Each blow heals its damaged target; its
/// skill heals every unit of the army.
/// </summary>
public sealed class GameEntityCharacter_Doctor : GameEntityCharacter_abstract
{
    private const float HealParticleSeconds = 1f;
    private const float IdleRecheckSeconds = 1.5f;

    public Template? m_healParticle;
    public Transform? m_initIdleTransform;

    protected override void myAwake()
    {
        base.myAwake();
        m_initIdleTransform = transform;
    }

    /// <summary>Only a damaged unit is taken as a patient.</summary>
    public override void AttackTarget_raw(GameEntity_abstract? targetGameEntity, bool isRepeatAttackWhenInHitCollison)
    {
        if (targetGameEntity && !targetGameEntity!.IsFullHp())
        {
            base.AttackTarget_raw(targetGameEntity, isRepeatAttackWhenInHitCollison);
            return;
        }
        if (targetGameEntity)
        {
            m_targetGameEntity = null;
            LostTargetAndTryToFindNextTarget_raw();
        }
    }

    /// <summary>A doctor waits for its idle check instead of seeking a new patient at once.</summary>
    public override void LostTargetAndTryToFindNextTarget_raw()
    {
    }

    public override void OnAnimCheckCollisonStart()
    {
        base.OnAnimCheckCollisonStart();
        checkTarget();
    }

    public override void GotoIdleState_forOverride()
    {
        base.GotoIdleState_forOverride();
        if (!IsDead())
        {
            StartCoroutine(checkTarget_delay());
        }
    }

    public void checkTarget()
    {
        if (m_targetGameEntity && !m_targetGameEntity!.IsDead())
        {
            addHp(m_targetGameEntity);
            return;
        }
        m_targetGameEntity = null;
    }

    public IEnumerator checkTarget_delay()
    {
        yield return new WaitForSeconds(IdleRecheckSeconds);
        checkTarget();
    }

    /// <summary>Heals a damaged unit by the attack value; a patient at full health is let go. The sparkle shows either way.</summary>
    public void addHp(GameEntity_abstract? targetEntity)
    {
        if (!targetEntity || targetEntity!.IsDead())
        {
            return;
        }
        if (!targetEntity.IsFullHp())
        {
            targetEntity.addHp(m_attackValue);
        }
        else if (targetEntity == m_targetGameEntity)
        {
            m_targetGameEntity = null;
        }
        if (m_healParticle is not null)
        {
            var pool = EffectPool.Instance;
            var at = targetEntity.transform;
            pool.ReturnAfter(pool.Take(m_healParticle, at.position, at.rotation, at), HealParticleSeconds);
        }
    }

    public override void startUseSkill(float duration)
    {
        base.startUseSkill(duration);
        playSkillAnimationWithAura();
    }

    public override void OnAnimSkillStart()
    {
        base.OnAnimSkillStart();
        var manager = GameManager.instance;
        if (!manager)
        {
            return;
        }
        var army = manager!.m_allCharacters;
        for (var i = 0; i < army.Count; i++)
        {
            addHp(army[i]);
        }
    }
}
