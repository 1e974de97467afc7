using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;
using Warboard.Game.Battle.Projectile;

namespace Warboard.Game.Battle;

// The ballistic launch that bows, bombers and throwers share, and the explosion impulse.
public static partial class MyTools
{
    /// <summary>
    /// Sends a projectile on an arc that lands on the target, leading its movement over the whole
    /// flight. <paramref name="delayDestroyTime"/> is kept for callers; the flight decides the timer.
    /// </summary>
    public static void ShootArrowAtTarget(Vector3 fromPos, Vector3 toPos, Vector3 targetVelocity, HitCollisionProjectile_abstract bullet,
        float minDistance, float maxDistance, float minHeight, float maxHeight, float delayDestroyTime,
        float toTargetOffsetX, float toTargetOffsetZ)
    {
        var spreadX = Warboard.Engine.Core.Random.Range(-1f, 1f);
        var spreadZ = Warboard.Engine.Core.Random.Range(-1f, 1f);
        var shot = ArrowFlight.Plan(fromPos, toPos, targetVelocity, minDistance, maxDistance, minHeight, maxHeight,
            toTargetOffsetX, toTargetOffsetZ, Physics.gravity.Y, spreadX, spreadZ);
        bullet.myDestroyInSeconds(shot.FlightSeconds + ArrowFlight.RecycleGrace);
        var body = bullet.GetComponent<Rigidbody>();
        if (body)
        {
            body!.velocity = shot.Velocity;
        }
        if (shot.Velocity.LengthSquared() > 1e-12f)
        {
            bullet.transform.rotation = RotationMath.LookRotation(shot.Velocity, Vector3.UnitY);
        }
    }

    /// <summary>Pushes a body away from an explosion, full force at its centre and none at its radius.</summary>
    public static void RigidBodyAddExplosionForce(Rigidbody body, float force, Vector3 position, float radius) =>
        body.AddExplosionForce(force, position, radius);
}
