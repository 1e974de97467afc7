using System.Numerics;

namespace Warboard.Game.Battle.Projectile;

/// <summary>A planned ballistic shot: where it aims, how it leaves the bow and how long it flies.</summary>
public readonly record struct ArrowShot(Vector3 AimPoint, Vector3 Velocity, float FlightSeconds);
