/*
 * Marks the target of a skill arrow from launch until the arrow is deactivated, on top of the
 * inherited flight and damage.
 */
namespace Warboard.Game.Battle.Projectile;

/// <summary>A long-bow arrow; a skill arrow marks its target so that one volley spreads over several enemies.</summary>
public sealed class HitCollisionProjectile_ArrowLong : HitCollisionProjectile_ArrowParabola
{
    public bool m_isSkillArrow;

    public void initLongBow(bool shouldLockTargetHit, GameEntity_abstract? targetGameEntity, int attackValue, bool isSkillArrow)
    {
        // The target must be stored first, because the skill step writes its mark on
        // m_targetGameEntity.
        init(shouldLockTargetHit, targetGameEntity, attackValue);
        SetIsSkillArrow(isSkillArrow);
    }

    public void SetIsSkillArrow(bool isSkillArrow)
    {
        m_isSkillArrow = isSkillArrow;
        if (isSkillArrow && m_targetGameEntity)
        {
            m_targetGameEntity!.m_isLockedBySkillLongBow = true;
        }
    }

    protected override void OnDisable()
    {
        // The base may still damage a missed target here, so the mark outlasts that blow.
        base.OnDisable();
        if (m_isSkillArrow && m_targetGameEntity)
        {
            m_targetGameEntity!.m_isLockedBySkillLongBow = false;
        }
    }
}
