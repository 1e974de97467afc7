namespace Warboard.Game.Battle.Projectile;

/// <summary>The box daemon's fire bolt: flies straight and never misses its target.</summary>
public sealed class HitCollisionProjectile_Enemy_Fire : HitCollisionProjectile_Arrow
{
    public Movement_Forward? m_movementForward;

    protected override void Awake()
    {
        base.Awake();
        m_projectileType = EN_PROJECTILE_TYPE.projectile_Enemy_Fire;
        m_movementForward = GetComponent<Movement_Forward>();
    }

    public override void attackTargetEffect(GameEntity_abstract gameEntity) => Sounds?.playSfx_zombieFireBallHit(transform.position);
}
