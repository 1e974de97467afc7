using Warboard.Engine.Audio;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;
using Warboard.Game.Battle.Effect;

namespace Warboard.Game.Battle.Projectile;

/// <summary>
/// A projectile's trigger: it damages the entities whose bodies it touches (only its target when the
/// shot is locked) and goes back to the projectile pool when its flight timer ends.
/// </summary>
public abstract class HitCollisionProjectile_abstract : MonoBehaviour
{
    private const float HitEffectGrace = 0.2f;

    public EN_PROJECTILE_TYPE m_projectileType = EN_PROJECTILE_TYPE.projectile_None;
    public bool m_shouldLockTargetHit;
    public GameEntity_abstract? m_targetGameEntity;

    /// <summary>The life of the target the shot was aimed at; a pooled body revived since is someone else.</summary>
    public int m_targetLife;
    public int m_attackValue = 10;
    public Template? m_hitParticlePrefab;
    public bool m_isAttackedTarget;
    public Collider? m_collider;

    private bool m_isFlightTimerRunning;
    private float m_flightTimerEnd;

    protected override void Awake() => m_collider = GetComponent<Collider>();

    public virtual void realiveWhenRecycleFromPool()
    {
    }

    public virtual void handleBeforeRecyleToPool()
    {
    }

    public virtual void onTriggerEnter_raw(Collider other) => attackTarget_raw(MyTools.getGameEntity<GameEntity_abstract>(other));

    public virtual void attackTargetEffect(GameEntity_abstract gameEntity)
    {
    }

    public virtual void init(bool shouldLockTargetHit, GameEntity_abstract? targetGameEntity, int attackValue)
    {
        m_targetGameEntity = targetGameEntity;
        m_targetLife = targetGameEntity ? targetGameEntity!.m_lifeCount : 0;
        m_shouldLockTargetHit = shouldLockTargetHit && targetGameEntity;
        m_attackValue = attackValue;
        m_isAttackedTarget = false;
    }

    /// <summary>(Re)starts the flight timer; when it ends the projectile leaves the field.</summary>
    public void myDestroyInSeconds(float seconds)
    {
        // PERF: a deadline checked per frame instead of a routine started per shot.
        m_isFlightTimerRunning = true;
        m_flightTimerEnd = Time.time + seconds;
        SleepUpdateUntil(DeadlineTime.WakeFor(m_flightTimerEnd));
    }

    public void stopMyDestroy() => m_isFlightTimerRunning = false;

    /// <summary>The end of a shell that bursts: its sound plays, its flight timer stops and it goes back to the effect pool.</summary>
    protected void endBurst(AudioSource? burstSound)
    {
        if (burstSound)
        {
            burstSound!.Play();
        }
        stopMyDestroy();
        EffectPool.Instance.Return(gameObject);
    }

    /// <summary>The target is still the life the shot was aimed at (a pooled body may have died and come back).</summary>
    protected bool isAimedLifeStanding() => m_targetGameEntity && m_targetGameEntity!.m_lifeCount == m_targetLife;

    public bool IsFlightTimerRunning => m_isFlightTimerRunning;

    public void attackTarget_raw(GameEntity_abstract? gameEntity)
    {
        if (!gameEntity)
        {
            return;
        }
        var isTarget = gameEntity == m_targetGameEntity && isAimedLifeStanding();
        if (m_shouldLockTargetHit && !isTarget)
        {
            return;
        }
        if (isTarget)
        {
            m_isAttackedTarget = true;
        }
        gameEntity!.InterfaceHittable_TakeDamage(m_attackValue);
        if (m_hitParticlePrefab is not null)
        {
            EffectPool.Instance.SpawnParticles(m_hitParticlePrefab, transform.position, transform.rotation, HitEffectGrace, HitEffectGrace);
        }
        attackTargetEffect(gameEntity);
    }

    protected override void OnTriggerEnter(Collider other) => onTriggerEnter_raw(other);

    // PERF: the Update sleeps, out of the frame's walk, until the flight timer's end, or until a timer starts.
    protected sealed override void Update()
    {
        if (!m_isFlightTimerRunning)
        {
            SleepUpdate();
            return;
        }
        if (Time.time + 1e-5f < m_flightTimerEnd)
        {
            SleepUpdateUntil(DeadlineTime.WakeFor(m_flightTimerEnd));
            return;
        }
        m_isFlightTimerRunning = false;
        EndFlight();
    }

    // Deactivation (the pool's return) ends a pending timer.
    protected override void OnDisable() => m_isFlightTimerRunning = false;

    /// <summary>Back to the projectile pool; one made outside it (bombs, fire balls) has no stack there and leaves through the effect pool.</summary>
    private void EndFlight()
    {
        var manager = GameManager.instance;
        if (m_projectileType == EN_PROJECTILE_TYPE.projectile_None || !manager)
        {
            EffectPool.Instance.Return(gameObject);
            return;
        }
        manager!.m_poolManager.recycleProjectile(this);
    }
}
