/*
 * Adds a projectile to the enemy's attack event: a fire bolt is taken at the spawn point, loaded
 * with target and damage, then launched through StraightLaunch. Without a target the launch still
 * happens, with null passed on.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Game.Battle.Projectile;

namespace Warboard.Game.Units;

/// <summary>The box daemon: besides its bite, each attack spits a pooled fire bolt that flies straight.</summary>
public sealed class GameEntityEnemy_BoxDaemon : GameEntityEnemy_abstract
{
    public Template? m_bulletPrefab;
    public Transform? m_bulletSpawnPos;
    public Vector3 m_bulletOffset;

    public override void playSfxStartAttack() => Sounds?.playSfx_zombieFireBall(transform.position);

    public override void playSfxAttackHitted()
    {
    }

    public override void OnAnimCheckCollisonStart()
    {
        base.OnAnimCheckCollisonStart();
        var spawn = m_bulletSpawnPos ? m_bulletSpawnPos! : transform;
        var bolt = RangedShots.TakeProjectile<HitCollisionProjectile_Enemy_Fire>(EN_PROJECTILE_TYPE.projectile_Enemy_Fire, spawn);
        // A bolt lacking its forward movement could not be launched, so the attack ends here,
        // before init.
        if (bolt is null || !bolt.m_movementForward)
        {
            return;
        }
        // A reference that tests false becomes a real null, so init and the launch receive either
        // a usable target or none.
        var target = m_targetGameEntity ? m_targetGameEntity : null;
        bolt.init(m_isLockTargetHit, target, m_attackValue);
        StraightLaunch.ShootAtTarget_moveforward(target, m_bulletOffset, m_isLockTargetHit, transform, GetHitRadarRadius(), bolt,
            bolt.m_movementForward!);
    }

    public override void OnAnimCheckCollisonEnd()
    {
    }
}
