/*
 * Looses an arrow each time the animation raises its collision-start event and the archer has a
 * target: the override borrows an arrow from the current GameManager's pool, places and
 * initialises it, then has MyTools send it off using the target's position and velocity.
 */
using System.Numerics;
using Warboard.Game.Battle;
using Warboard.Game.Battle.Projectile;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Battle;

/// <summary>A ranged player unit for battle tests: on the release event it looses a pooled arrow on an arc, leading its target.</summary>
public sealed class TestArcher : GameEntityCharacter_abstract
{
    public int m_shots;

    public override GameEntity_abstract? OnDetectEnity_Vision_findTargetEntity(GameEntity_abstract gameEntity) => gameEntity;

    public override void OnAnimCheckCollisonStart()
    {
        base.OnAnimCheckCollisonStart();
        var target = m_targetGameEntity;
        var manager = GameManager.instance;
        if (!target || !manager)
        {
            return;
        }
        if (manager!.m_poolManager.getProjectile(EN_PROJECTILE_TYPE.projectile_Arrow) is not HitCollisionProjectile_ArrowTemplate arrow)
        {
            return;
        }
        // The same raised point is given to the arrow and to the aiming call, so the arc begins
        // where the arrow already is.
        var from = transform.position + new Vector3(0, 1.2f, 0);
        arrow.transform.position = from;
        arrow.initArrow(EN_ARROW_TYPE.archer, m_isLockTargetHit, target, m_attackValue, false);
        MyTools.ShootArrowAtTarget(from, target!.transform.position, target.GetCurrentVelocity(), arrow,
            3f, GetHitRadarRadius(), 1f, 3f, 0f, 0f, 0f);
        // Counted after both guards, so an event with no target, no manager or no pooled arrow
        // leaves it unchanged.
        m_shots++;
    }

    public override void dynamicUpgradeToLevel_raw(int inLevel) => m_myLevel = inLevel;
}
