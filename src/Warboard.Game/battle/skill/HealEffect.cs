/*
 * Flags a unit as playing its heal effect from MyInit until the effect goes back to the pool or is
 * destroyed; both exits clear the flag through ReleaseParent.
 */
using Warboard.Engine.Core;
using Warboard.Game.Battle.Effect;

namespace Warboard.Game.Battle.Skill;

/// <summary>The heal sparkle on a unit: while it plays, healers show no second one there.</summary>
public sealed class HealEffect : MonoBehaviour, IPooledEffect
{
    private const float ShowSeconds = 1.2f;

    public GameEntity_abstract? m_parentGameEntity;

    public void MyInit(GameEntity_abstract parentGameEntity)
    {
        EffectPool.Instance.ReturnAfter(gameObject, ShowSeconds);
        parentGameEntity.setIsPlayingHealEffect(true);
        m_parentGameEntity = parentGameEntity;
    }

    public void OnTakenFromPool()
    {
    }

    public void OnReturnedToPool() => ReleaseParent();

    protected override void OnDestroy() => ReleaseParent();

    private void ReleaseParent()
    {
        if (m_parentGameEntity)
        {
            m_parentGameEntity!.setIsPlayingHealEffect(false);
        }
        // Forgetting the unit makes a repeated release do nothing, so a later destroy cannot clear
        // a flag set by another effect.
        m_parentGameEntity = null;
    }
}
