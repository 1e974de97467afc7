using Warboard.Game.Battle.Effect;

namespace Warboard.Game.Battle.Projectile;

/// <summary>
/// The thrower's stone, made per shot outside the projectile pool: at the end of its arc it goes back
/// to the effect pool, never into the arrows' stack, and it ends at the first body it strikes.
/// </summary>
public sealed class HitCollisionProjectile_ThrowerStone : HitCollisionProjectile_Arrow
{
    protected override void Awake()
    {
        base.Awake();
        m_projectileType = EN_PROJECTILE_TYPE.projectile_None;
    }

    public override void attackTargetEffect(GameEntity_abstract gameEntity)
    {
        Sounds?.playSfx_zombiePunchHit(transform.position);
        EffectPool.Instance.Return(gameObject);
    }
}
