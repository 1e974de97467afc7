using Warboard.Engine.Core;
using Warboard.Engine.Physics;

namespace Warboard.Game.Battle.Hit;

/// <summary>
/// An entity's melee blow: a trigger on a child object, switched on for the attack animation's blow
/// window, that damages whatever entity it touches (only the target when the entity strikes locked).
/// </summary>
public class HitCollision_abstract : MonoBehaviour
{
    public GameEntity_abstract? m_parentGameEntity;

    private Collider? m_collider;

    protected override void Awake() => m_collider = GetComponent<Collider>();

    // The collider follows the component, so each blow window reports anew every body already in reach.
    protected override void OnEnable() => SetColliderEnabled(true);

    protected override void OnDisable() => SetColliderEnabled(false);

    public virtual int getAttackValue() => m_parentGameEntity ? m_parentGameEntity!.m_attackValue : 0;

    protected override void OnTriggerEnter(Collider other)
    {
        // Trigger contacts reach disabled behaviours too; the blow counts only inside its window.
        if (!enabled || !m_parentGameEntity)
        {
            return;
        }
        var entity = MyTools.getGameEntity<GameEntity_abstract>(other);
        if (!entity)
        {
            return;
        }
        var parent = m_parentGameEntity!;
        if (parent.m_isLockTargetHit && entity != parent.m_targetGameEntity)
        {
            return;
        }
        entity!.InterfaceHittable_TakeDamage(getAttackValue());
        parent.playSfxHittedTarget();
    }

    private void SetColliderEnabled(bool value)
    {
        if (m_collider)
        {
            m_collider!.enabled = value;
        }
    }
}
