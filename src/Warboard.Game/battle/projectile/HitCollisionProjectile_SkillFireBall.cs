/*
 * Delivers the skill's explosion at the first contact but deals no damage itself. Explode takes
 * the effect from the pool and passes radius, force and both attack values to the explosion
 * component it finds through the manager. The ball then returns to the pool, and its flag is
 * cleared when it is next taken out.
 */
using System.Numerics;
using Warboard.Engine.Audio;
using Warboard.Engine.Physics;
using Warboard.Game.Battle.Effect;

namespace Warboard.Game.Battle.Projectile;

/// <summary>The touch skill's fire ball: falls onto the battlefield and, at its first contact, sets off its explosion.</summary>
public sealed class HitCollisionProjectile_SkillFireBall : HitCollisionProjectile_abstract, IPooledEffect
{
    private const float EffectSecondsWithoutParticles = 2f;

    public int m_TargetMask;
    public AudioSource? m_ShellExplosionAudioSource;
    public float m_MaxExplosionForce = 500f;
    public float m_ExplosionRadius = 3f;
    public int m_attackValue_min;
    public Vector3 m_deltaPos;
    public bool m_isExploded;

    protected override void Start()
    {
        if (m_collider is SphereCollider sphere)
        {
            // Raises the explosion by the collider's radius, so a radius of 0.5 spawns it 0.5
            // above the ball's position; other collider shapes keep the configured offset.
            m_deltaPos.Y = sphere.radius;
        }
    }

    public override void onTriggerEnter_raw(Collider other)
    {
        if (m_isExploded)
        {
            return;
        }
        m_isExploded = true;
        if (m_hitParticlePrefab is not null)
        {
            Explode();
        }
        endBurst(m_ShellExplosionAudioSource);
    }

    public void OnTakenFromPool() => m_isExploded = false;

    public void OnReturnedToPool() => stopMyDestroy();

    private void Explode()
    {
        var pool = EffectPool.Instance;
        var explosion = pool.Take(m_hitParticlePrefab!, transform.position + m_deltaPos);
        var manager = explosion.GetComponent<SkillFireBallExplodeMgr>();
        var explode = manager ? manager!.m_SkillFireBallExplode : null;
        if (explode)
        {
            explode!.MyInit(m_ExplosionRadius, m_MaxExplosionForce, m_attackValue, m_attackValue_min);
        }
        // Runs even when no explosion component was found, so the effect object still goes back to
        // the pool.
        pool.ReturnAfter(explosion, pool.ParticleSeconds(m_hitParticlePrefab!, EffectSecondsWithoutParticles));
    }
}
