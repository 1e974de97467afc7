using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Effects;
using Warboard.Game.Battle.Effect;

namespace Warboard.Game.Battle;

// Hit points, the attack cycle and the melee strike.
public abstract partial class GameEntity_abstract
{
    private GameEntity_abstract? m_targetAtDeath;

    public virtual void InterfaceHittable_TakeDamage(int damageValue)
    {
        playBeAttackedEffect();
        setHp(m_hp - damageValue);
    }

    public virtual void playBeAttackedEffect()
    {
    }

    public void setHp(int hpValue)
    {
        var old = m_hp;
        m_hp = Math.Max(0, hpValue);
        if (m_hp < old)
        {
            GameManager.instance?.m_battleEventLog.recordHit(this, old - m_hp);
        }
        // A second blow on a dead entity changes nothing: it died once and reported its loss once.
        if (hpValue <= 0 && old > 0)
        {
            die();
        }
        if (m_hp < old)
        {
            takeDamageUIUpdate(old - m_hp);
        }
        if (m_showTopUI && m_hpBar && m_hpBg && m_initHp > 0)
        {
            m_hpBar!.size = new Vector2(m_hpBg!.size.X * m_hp / m_initHp, m_hpBar.size.Y);
        }
        setHpEnded();
    }

    public void addHp(int inHp)
    {
        var healed = Math.Min(inHp, m_initHp - m_hp);
        m_hp += healed;
        setHp(m_hp);
        GameManager.instance?.m_battleEventLog.recordHeal(this, healed);
        takeDamageUIUpdate(-healed);
    }

    /// <summary>A side's loss (or, negative, its heal) for the hit-point totals.</summary>
    public abstract void takeDamageUIUpdate(int damageValue);

    public virtual void setHpEnded()
    {
    }

    public virtual void excuteDeadAnim() => m_animator?.SetBool(AnimatorParameter_Die, true);

    /// <summary>Death handling of the branches; the base releases the attraction held on the last target.</summary>
    public virtual void myOnDestroyCallback()
    {
        var target = m_targetAtDeath;
        m_targetAtDeath = null;
        releaseAttraction(target);
    }

    public void AttackTarget(GameEntity_abstract? target, bool isRepeatAttackWhenInHitCollison) =>
        AttackTarget_raw(target, isRepeatAttackWhenInHitCollison);

    public virtual void AttackTarget_raw(GameEntity_abstract? targetGameEntity, bool isRepeatAttackWhenInHitCollison)
    {
        if (IsDead() || !targetGameEntity)
        {
            return;
        }
        if (!isRepeatAttackWhenInHitCollison)
        {
            calculateBeAttackAttraction(targetGameEntity);
        }
        m_targetGameEntity = targetGameEntity;
        setIsInHitRange(true);
        GotoIdleState_raw();
        m_animator?.SetTrigger(AnimatorParameter_Attack);
        GameManager.instance?.checkToPlayMusic();
    }

    public void attackWhenTargetExistInHitRange()
    {
        if (m_targetGameEntity && m_isInHitRange)
        {
            AttackTarget_raw(m_targetGameEntity, true);
        }
    }

    public void setIsInHitRange(bool value)
    {
        if (m_isInHitRange == value)
        {
            return;
        }
        m_isInHitRange = value;
        if (m_RotateTowardsTarget)
        {
            if (IsDead())
            {
                m_RotateTowardsTarget!.enabled = false;
                Log.Info("setIsInHitRange isDead");
            }
            else
            {
                m_RotateTowardsTarget!.enabled = value;
                Log.Info(value ? "setIsInHitRange = True" : "setIsInHitRange = False");
            }
        }
        if (value)
        {
            OnGameEntityInAttackState.Invoke(this);
            return;
        }
        OnGameEntityOutAttackState.Invoke(this);
    }

    /// <summary>Called by the idle state's hook each time the state machine enters "Idle".</summary>
    public void OnStateMachineEnter_Idle() => OnStateMachineEnter_Idle_raw();

    public virtual void OnStateMachineEnter_Idle_raw()
    {
        if (m_attackIdleDuration < 0.01f)
        {
            attackWhenTargetExistInHitRange();
            return;
        }
        // An attack asked for while the last one played (a pause that ended mid-swing, a new target)
        // would otherwise start again at once and the pause would never be seen between blows.
        m_animator?.ResetTrigger(AnimatorParameter_Attack);
        if (m_isInAttackIdle)
        {
            return;
        }
        m_isInAttackIdle = true;
        m_attackIdleEndTime = Time.time + m_attackIdleDuration;
    }

    public virtual void OnAnimCheckCollisonStart()
    {
        setMeleeColliderEnabled(true);
        playSfxStartAttack();
    }

    public virtual void OnAnimCheckCollisonEnd() => setMeleeColliderEnabled(false);

    public virtual void OnAnimSkillStart() => m_isInSkillHit = true;

    public virtual void OnAnimSkillEnd() => m_isInSkillHit = false;

    /// <summary>The blow of a melee kind: the target only, or everything the hit sensor holds.</summary>
    public void checkCollisionMeleeAttack(bool isLockTargetHit, int attackValue, Template? particleEffect)
    {
        if (!m_hitRadar)
        {
            return;
        }
        var detected = m_hitRadar!.m_detectedEntities;
        if (isLockTargetHit)
        {
            var target = m_targetGameEntity;
            if (target && detected.Contains(target!))
            {
                strike(target!, attackValue, particleEffect);
            }
            return;
        }
        var index = 0;
        while (index < detected.Count)
        {
            var entry = detected[index];
            if (!entry || entry.IsDead())
            {
                index++;
                continue;
            }
            strike(entry, attackValue, particleEffect);
            // A victim that died has left the list through its death callback; the next one moved into its place.
            if (entry && !entry.IsDead())
            {
                index++;
            }
        }
    }

    public void generateMeleeAttackParticleEffect(Template? particleEffect, GameEntity_abstract? targetEntity)
    {
        if (particleEffect is null || !targetEntity)
        {
            return;
        }
        var targetTransform = targetEntity!.transform;
        var towardAttacker = transform.position - targetTransform.position;
        var direction = towardAttacker.LengthSquared() > 1e-12f ? Vector3.Normalize(towardAttacker) : Vector3.Zero;
        var position = targetTransform.position + new Vector3(0, 0, 0.7f * targetEntity.m_entityHeight)
            + direction * targetEntity.m_entityRadius;
        // PERF: a flash per blow comes from the effect pool; a copy per blow fed the collector every frame.
        EffectPool.Instance.SpawnParticles(particleEffect, position, targetTransform.rotation, 0.1f, 0.1f);
    }

    public void playSfxHittedTarget()
    {
        Log.Info("playSfxHittedTarget");
        if (m_isInSkillHit)
        {
            playSfxSkillHitted();
            return;
        }
        playSfxAttackHitted();
    }

    public virtual void playSfxStartAttack()
    {
    }

    public virtual void playSfxAttackHitted()
    {
    }

    public virtual void playSfxStartSkill() => playSfxStartAttack();

    public virtual void playSfxSkillHitted() => playSfxAttackHitted();

    private void strike(GameEntity_abstract victim, int attackValue, Template? particleEffect)
    {
        generateMeleeAttackParticleEffect(particleEffect, victim);
        victim.InterfaceHittable_TakeDamage(attackValue);
        playSfxHittedTarget();
    }

    private void die()
    {
        m_targetAtDeath = m_targetGameEntity;
        m_targetGameEntity = null;
        stopAllRoutines();
        GameManager.instance?.m_battleEventLog.recordDeath(this);
        myOnDestroyCallback();
        excuteDeadAnim();
        stopMarchOnDeath();
        setShowTopUI(false);
        setFacingEnabled(false);
        if (m_navMeshAgent)
        {
            m_navMeshAgent!.enabled = false;
        }
    }
}
