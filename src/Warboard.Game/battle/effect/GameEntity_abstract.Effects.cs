/*
 * Supplies the bodies of three partial methods that other parts of the entity can call without
 * knowing these components. Each switch does nothing while its field is empty, so
 * takeFacingComponent normally has to run before setFacingEnabled.
 */
using Warboard.Game.Battle.Effect;
using Warboard.Game.Battle.Hit;

namespace Warboard.Game.Battle;

// The entity's facing component and its melee hit collider.
public abstract partial class GameEntity_abstract
{
    public RotateTowardsTarget? m_RotateTowardsTarget;
    public HitCollision_abstract? m_hitCollision;

    partial void takeFacingComponent() => m_RotateTowardsTarget = GetComponent<RotateTowardsTarget>();

    partial void setFacingEnabled(bool value)
    {
        if (m_RotateTowardsTarget)
        {
            m_RotateTowardsTarget!.enabled = value;
        }
    }

    partial void setMeleeColliderEnabled(bool value)
    {
        if (m_hitCollision)
        {
            m_hitCollision!.enabled = value;
        }
    }
}
