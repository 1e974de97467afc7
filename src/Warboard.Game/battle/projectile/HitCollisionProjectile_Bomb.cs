/*
 * Turns the first contact into one area blast instead of the base's single-target damage, so the
 * target lock plays no part. The contact handler collects colliders in reach, pushes and damages
 * each through Blast, spawns the particles, then hands the bomb back to the effect pool. The
 * exploded flag, cleared when the pool hands the bomb out, limits each use to one blast.
 */
using System.Numerics;
using Warboard.Engine.Audio;
using Warboard.Engine.Physics;
using Warboard.Game.Battle.Effect;

namespace Warboard.Game.Battle.Projectile;

/// <summary>The bomber's bomb: at its first contact it bursts, throwing and damaging everything in its radius by distance.</summary>
public sealed class HitCollisionProjectile_Bomb : HitCollisionProjectile_abstract, IPooledEffect
{
    private const float EffectSecondsWithoutParticles = 2f;

    // PERF: one scratch list for every explosion; explosions never nest.
    private static readonly List<Collider> s_inBlast = new();

    public int m_TargetMask;
    public AudioSource? m_ShellExplosionAudioSource;
    public float m_MaxExplosionForce = 500f;
    public float m_ExplosionRadius = 3f;

    private bool m_hasExploded;

    /// <summary>Full damage at the centre, falling linearly to nothing at the edge of the radius.</summary>
    public int CalculateDamage(Vector3 targetPosition)
    {
        if (m_ExplosionRadius <= 0)
        {
            return 0;
        }
        // With radius 3 and attack value 10, a distance of 1 gives a share of 0.667 and 6 damage,
        // the fraction being cut off; beyond 3 the negative share becomes 0.
        var distance = Vector3.Distance(targetPosition, transform.position);
        var share = (m_ExplosionRadius - distance) / m_ExplosionRadius;
        return (int)MathF.Max(0f, share * m_attackValue);
    }

    public override void onTriggerEnter_raw(Collider other)
    {
        if (m_hasExploded)
        {
            return;
        }
        m_hasExploded = true;
        var centre = transform.position;
        Physics.OverlapSphere(centre, m_ExplosionRadius, s_inBlast, m_TargetMask);
        for (var i = 0; i < s_inBlast.Count; i++)
        {
            Blast(s_inBlast[i], centre);
        }
        s_inBlast.Clear();
        if (m_hitParticlePrefab is not null)
        {
            EffectPool.Instance.SpawnParticles(m_hitParticlePrefab, centre, transform.rotation, 0f, EffectSecondsWithoutParticles);
        }
        // This comes last because it gives the bomb back to the pool, while the steps above still
        // read its transform.
        endBurst(m_ShellExplosionAudioSource);
    }

    public void OnTakenFromPool() => m_hasExploded = false;

    public void OnReturnedToPool() => stopMyDestroy();

    private void Blast(Collider collider, Vector3 centre)
    {
        if (!collider)
        {
            return;
        }
        // With a positive force, a collider without a rigidbody is skipped entirely, damage
        // included; with zero force, no body is needed to take damage.
        if (m_MaxExplosionForce > 0)
        {
            var body = collider.attachedRigidbody;
            if (!body)
            {
                return;
            }
            MyTools.RigidBodyAddExplosionForce(body!, m_MaxExplosionForce, centre, m_ExplosionRadius);
        }
        var entity = MyTools.getGameEntity<GameEntity_abstract>(collider);
        if (entity)
        {
            entity!.InterfaceHittable_TakeDamage(CalculateDamage(collider.transform.position));
        }
    }
}
