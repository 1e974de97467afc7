/*
 * On the attack animation's collision event, takes a fire projectile from the pool at the spawn
 * point, loads it with target and attack value, and launches it straight at the target.
 */
using System.Numerics;
using Warboard.Game.Battle.Projectile;
using Warboard.Game.Units;

namespace Warboard.Game.Battle.Sim;

/// <summary>The skirmish's ranged enemy: a pooled fire ball flown straight at its target.</summary>
public sealed class SkirmishThrower : GameEntityEnemy_abstract
{
    public Transform? m_bulletSpawn;

    public override void OnAnimCheckCollisonStart()
    {
        base.OnAnimCheckCollisonStart();
        var target = m_targetGameEntity;
        // The base handler has already run by here; without a target or spawn point only the shot
        // is skipped.
        if (!target || !m_bulletSpawn)
        {
            return;
        }
        var fire = RangedShots.TakeProjectile<HitCollisionProjectile_Enemy_Fire>(EN_PROJECTILE_TYPE.projectile_Enemy_Fire, m_bulletSpawn!);
        if (fire is null || !fire.m_movementForward)
        {
            return;
        }
        fire.init(m_isLockTargetHit, target, m_attackValue);
        StraightLaunch.ShootAtTarget_moveforward(target, Vector3.Zero, m_isLockTargetHit, transform, GetHitRadarRadius(), fire, fire.m_movementForward!);
    }

    /// <summary>
    /// Stores the level alone; no stat is recalculated here.
    /// </summary>
    public override void dynamicUpgradeToLevel_raw(int inLevel) => m_myLevel = inLevel;
}
