using Warboard.Game.Audio;

namespace Warboard.Game.Battle.Projectile;

/// <summary>
/// Base of the arrow family (arrows, magic bolts, fire bolts). Aimed shots never miss: a flight that
/// ends without having touched its target damages the target wherever it stands.
/// </summary>
public class HitCollisionProjectile_Arrow : HitCollisionProjectile_abstract
{
    public Movement_abstract? m_movement;

    protected override void Awake()
    {
        base.Awake();
        m_projectileType = EN_PROJECTILE_TYPE.projectile_Arrow;
        m_movement = GetComponent<Movement_abstract>();
    }

    public override void attackTargetEffect(GameEntity_abstract gameEntity) => Sounds?.playSfx_playerArrowHit(transform.position);

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!m_isAttackedTarget && isAimedLifeStanding())
        {
            attackTarget_raw(m_targetGameEntity);
        }
    }

    protected static MySoundMgr? Sounds => AudioManager.instance ? AudioManager.instance!.MySoundMgr : null;
}
