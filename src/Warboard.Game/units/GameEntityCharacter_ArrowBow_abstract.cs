using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Game.Battle;
using Warboard.Game.Battle.Projectile;

namespace Warboard.Game.Units;

/// <summary>Bow units: pooled arrows on ballistic arcs that lead a moving target.</summary>
public abstract class GameEntityCharacter_ArrowBow_abstract : GameEntityCharacter_abstract
{
    private const float NoTargetDistance = 22f;
    private const float NoTargetSpread = 5f;
    private const float ArcMinDistance = 3f;

    public Template? m_bulletPrefab;
    public Template? m_skillBulletPrefab;
    public Transform? m_bulletSpawnPos;
    public float m_arrowMaxHeight = 3.5f;

    public void ShootArrowAtTarget(bool isSkill, EN_ARROW_TYPE arrowType, GameEntity_abstract? targetGameEntity, bool shouldLockTarget,
        int attackValue)
    {
        var arrow = takeArrow();
        if (arrow is null)
        {
            return;
        }
        arrow.initArrow(arrowType, shouldLockTarget, targetGameEntity, attackValue, isSkill);
        ShootArrowAtTarget_raw(targetGameEntity, arrow, 0f, m_arrowMaxHeight);
    }

    /// <summary>The arc from the unit to the target (or a point ahead), its heights measured from the spawn point.</summary>
    public void ShootArrowAtTarget_raw(GameEntity_abstract? targetGameEntity, HitCollisionProjectile_abstract hitCollision,
        float arrowMinHeight, float arrowMaxHeight)
    {
        var from = transform.position;
        Vector3 to;
        var targetVelocity = Vector3.Zero;
        if (targetGameEntity)
        {
            to = targetGameEntity!.transform.position;
            targetVelocity = targetGameEntity.GetCurrentVelocity();
        }
        else
        {
            to = from + transform.forward * NoTargetDistance + new Vector3(0, 0, Warboard.Engine.Core.Random.Range(0f, NoTargetSpread));
        }
        var spawnHeight = spawnPoint().position.Y;
        MyTools.ShootArrowAtTarget(from, to, targetVelocity, hitCollision, ArcMinDistance, GetHitRadarRadius(),
            spawnHeight + arrowMinHeight, spawnHeight + arrowMaxHeight, 0f, 0f, 0f);
    }

    /// <summary>Bows have no blow window to close.</summary>
    public override void OnAnimCheckCollisonEnd()
    {
    }

    public override void playSfxStartAttack() => Sounds?.playSfx_playerArrow(transform.position);

    /// <summary>A pooled arrow placed at the spawn point; none when the battle has no arrow template.</summary>
    protected HitCollisionProjectile_ArrowTemplate? takeArrow() => RangedShots.TakeProjectile<HitCollisionProjectile_ArrowTemplate>(
        EN_PROJECTILE_TYPE.projectile_Arrow, spawnPoint());

    protected Transform spawnPoint() => m_bulletSpawnPos ? m_bulletSpawnPos! : transform;
}
