namespace Warboard.Game.Battle.Projectile;

/// <summary>An arrow template variant that flies straight and makes no hit sound.</summary>
public sealed class HitCollisionProjectile_ArrowStraight : HitCollisionProjectile_Arrow
{
    public override void attackTargetEffect(GameEntity_abstract gameEntity)
    {
    }
}
