using System.Numerics;

namespace Warboard.Game.Battle.Projectile;

/// <summary>
/// The arithmetic of a ballistic shot: apex height by distance, flight time under gravity, the aim
/// point that leads a moving target, and the launch velocity that lands there.
/// </summary>
public static class ArrowFlight
{
    /// <summary>Half the battlefield's width: no shot aims beyond it.</summary>
    public const float FieldHalfWidth = 8f;

    /// <summary>How far the aim may stray on each horizontal axis.</summary>
    public const float AimSpread = 0.2f;

    /// <summary>The flight timer outlasts the flight by this much, so a landing arrow still touches its target.</summary>
    public const float RecycleGrace = 0.2f;

    /// <summary>Near targets get flat arcs; from minDistance + maxDistance on, the highest.</summary>
    public static float ApexHeight(float distance, float minDistance, float maxDistance, float minHeight, float maxHeight)
    {
        var t = maxDistance > 0 ? Math.Clamp((distance - minDistance) / maxDistance, 0f, 1f) : 1f;
        return minHeight + (maxHeight - minHeight) * t;
    }

    /// <summary>Seconds from launch to apex for an apex height under a (negative) vertical gravity.</summary>
    public static float SecondsToApex(float apexHeight, float gravityY) =>
        gravityY < 0 && apexHeight > 0 ? MathF.Sqrt(-2f * apexHeight / gravityY) : 0f;

    /// <summary>
    /// Plans a shot. <paramref name="spreadX"/> and <paramref name="spreadZ"/> are uniform in [-1, 1];
    /// the velocity lands the shot on the aim point (give or take the spread) after the flight time.
    /// </summary>
    public static ArrowShot Plan(Vector3 fromPos, Vector3 toPos, Vector3 targetVelocity, float minDistance, float maxDistance,
        float minHeight, float maxHeight, float toTargetOffsetX, float toTargetOffsetZ, float gravityY, float spreadX, float spreadZ)
    {
        var ground = new Vector3(toPos.X, fromPos.Y, toPos.Z);
        var distance = Vector3.Distance(fromPos, ground);
        var apex = ApexHeight(distance, minDistance, maxDistance, minHeight, maxHeight);
        var toApex = SecondsToApex(apex, gravityY);
        var flight = 2f * toApex;
        var aim = ground + new Vector3(toTargetOffsetX, 0, toTargetOffsetZ) + targetVelocity * flight;
        aim.X = Math.Clamp(aim.X, -FieldHalfWidth, FieldHalfWidth);
        if (flight <= 0)
        {
            // No arc to fly (no gravity or no height): the shot lands where it stands.
            return new ArrowShot(aim, Vector3.Zero, 0f);
        }
        var velocity = new Vector3(
            (aim.X + AimSpread * spreadX - fromPos.X) / flight,
            -gravityY * toApex,
            (aim.Z + AimSpread * spreadZ - fromPos.Z) / flight);
        return new ArrowShot(aim, velocity, flight);
    }
}
