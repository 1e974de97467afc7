using Warboard.Game.Battle.Effect;

namespace Warboard.Game.Battle.Projectile;

/// <summary>
/// The magian's homing bolt, made per shot outside the projectile pool. It ends at the first body it
/// strikes: a homing bolt that flew on would circle back through its target and strike it again.
/// </summary>
public sealed class HitCollisionProjectile_MagianBolt : HitCollisionProjectile_Arrow
{
    protected override void Awake()
    {
        base.Awake();
        m_projectileType = EN_PROJECTILE_TYPE.projectile_None;
    }

    public override void attackTargetEffect(GameEntity_abstract gameEntity) => EffectPool.Instance.Return(gameObject);
}
