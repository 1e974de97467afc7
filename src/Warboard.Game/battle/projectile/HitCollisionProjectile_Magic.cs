/*
 * Supplies the priest's bolt with its own pool kind and hit sound, leaving damage to the base.
 */
namespace Warboard.Game.Battle.Projectile;

/// <summary>The priest's bolt: flies straight and never misses its target.</summary>
public sealed class HitCollisionProjectile_Magic : HitCollisionProjectile_Arrow
{
    public Movement_Forward? m_movementForward;

    protected override void Awake()
    {
        base.Awake();
        // Set after the base call, which writes projectile_Arrow; otherwise recycling would push
        // this bolt onto the arrows' stack.
        m_projectileType = EN_PROJECTILE_TYPE.projectile_Magic;
        m_movementForward = GetComponent<Movement_Forward>();
    }

    public override void attackTargetEffect(GameEntity_abstract gameEntity) => Sounds?.playSfx_playerMagicHit(transform.position);
}
