namespace Warboard.Game.Battle.Projectile;

/// <summary>An arrow template variant that flies a ballistic arc.</summary>
public class HitCollisionProjectile_ArrowParabola : HitCollisionProjectile_Arrow
{
}
