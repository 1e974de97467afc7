/*
 * Runs two independent things: a timer in Update that casts the skill, and an attack event that
 * sends a bolt at the current target. The cast shows the main particle and sets a deadline, which
 * Update later checks to hide it again. Bolts and skill effects come from EffectPool and go back
 * after fixed lifetimes. Death stops the timer.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Game.Battle.Effect;
using Warboard.Game.Battle.Projectile;

namespace Warboard.Game.Units;

/// <summary>
/// The magian: each attack with a target also sends a homing bolt; every few seconds of its life it
/// stops to cast its skill, whatever it is doing.
/// </summary>
public sealed class GameEntityEnemy_Magian : GameEntityEnemy_abstract
{
    private const float BoltSpeed = 15f;
    private const float BoltTurnSpeed = 5f;
    private const float BoltLifetime = 10f;
    private const float SkillEffectLifetime = 2f;
    private const float MainParticleSeconds = 1.8f;

    public Template? m_bulletPrefab;
    public Transform? m_bulletSpawnPos;
    public float m_timer;
    public float m_skillInterval = 3f;
    public Template? m_skillPrefab;
    public GameObject? m_mainParticle;

    private bool m_isMainParticleHidePending;
    private float m_mainParticleHideTime;

    protected override void Update()
    {
        base.Update();
        if (IsDead())
        {
            return;
        }
        m_timer += Time.deltaTime;
        if (m_skillInterval > 0f && m_timer >= m_skillInterval)
        {
            // Subtracting keeps the overshoot, so casts do not drift: at 3.02 with an interval of
            // 3, 0.02 carries over. At most one cast happens per frame; after a long frame the
            // rest follow in the next ones.
            m_timer -= m_skillInterval;
            castSkill();
        }
        if (m_isMainParticleHidePending && Time.time >= m_mainParticleHideTime)
        {
            m_isMainParticleHidePending = false;
            setMainParticleShown(false);
        }
    }

    public override void OnAnimCheckCollisonStart()
    {
        base.OnAnimCheckCollisonStart();
        var target = m_targetGameEntity;
        if (!target || m_bulletPrefab is null)
        {
            return;
        }
        var spawn = m_bulletSpawnPos ? m_bulletSpawnPos! : transform;
        var copy = EffectPool.Instance.Take(m_bulletPrefab, spawn.position, spawn.rotation);
        var bolt = copy.GetComponent<HitCollisionProjectile_abstract>();
        if (!bolt)
        {
            // A copy without a projectile component cannot hit anything, so it goes straight back
            // to the pool instead of staying out.
            EffectPool.Instance.Return(copy);
            return;
        }
        bolt!.init(m_isLockTargetHit, target, m_attackValue);
        var homing = copy.GetComponent<Movement_Track>();
        if (homing)
        {
            // A pooled copy may still carry the lost-target flag from an earlier flight, so it is
            // cleared before homing starts.
            homing!.m_isLostTarget = false;
            homing.init(BoltSpeed, BoltTurnSpeed, target!.transform);
        }
        var aim = target!.transform.position;
        // Levelling the aim to the bolt's own height makes it start out horizontally, whatever the
        // target's height.
        aim.Y = copy.transform.position.Y;
        var toAim = aim - copy.transform.position;
        // With the target directly above or below, the levelled direction is almost zero and gives
        // no heading, so the spawn rotation stays.
        if (toAim.LengthSquared() > 1e-12f)
        {
            copy.transform.rotation = RotationMath.LookRotation(toAim, Vector3.UnitY);
        }
        EffectPool.Instance.ReturnAfter(copy, BoltLifetime);
    }

    public override void OnAnimCheckCollisonEnd()
    {
    }

    private void castSkill()
    {
        GotoIdleState_raw();
        goToAnimState_Skill();
        if (m_skillPrefab is not null)
        {
            EffectPool.Instance.Spawn(m_skillPrefab, transform.position, transform.rotation, SkillEffectLifetime);
        }
        setMainParticleShown(true);
        // Each cast moves the deadline, so an interval shorter than 1.8 seconds keeps the particle
        // shown between casts.
        m_isMainParticleHidePending = true;
        m_mainParticleHideTime = Time.time + MainParticleSeconds;
    }

    private void setMainParticleShown(bool value)
    {
        if (m_mainParticle)
        {
            m_mainParticle!.SetActive(value);
        }
    }
}
