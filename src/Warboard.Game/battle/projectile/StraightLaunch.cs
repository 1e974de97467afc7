using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Game.Battle.Projectile;

/// <summary>
/// The straight shot of crossbows, priests and box daemons: the projectile turns toward the aim point
/// at its own height and its flight timer ends exactly when its forward mover gets there.
/// </summary>
public static class StraightLaunch
{
    /// <summary>
    /// Aims at the target (or, without one, <paramref name="flyDistanceWhenNoTarget"/> ahead of
    /// <paramref name="myTransform"/>) plus the offset. The lock is the caller's init's business.
    /// </summary>
    public static void ShootAtTarget_moveforward(GameEntity_abstract? targetGameEntity, Vector3 offset, bool shouldLockTarget,
        Transform myTransform, float flyDistanceWhenNoTarget, HitCollisionProjectile_abstract hitCollisionProjectile,
        Movement_Forward movementForward)
    {
        var speed = movementForward.m_moveSpeed;
        var aim = targetGameEntity
            ? targetGameEntity!.transform.position
            : myTransform.position + myTransform.forward * flyDistanceWhenNoTarget;
        aim += offset;
        var projectile = hitCollisionProjectile.transform;
        var from = projectile.position;
        aim.Y = from.Y;
        var toAim = aim - from;
        if (toAim.LengthSquared() > 1e-12f)
        {
            projectile.rotation = RotationMath.LookRotation(toAim, Vector3.UnitY);
        }
        // A mover without speed never arrives; end the flight at once rather than never.
        var seconds = speed > 0 ? toAim.Length() / speed : 0f;
        hitCollisionProjectile.myDestroyInSeconds(seconds);
    }
}
