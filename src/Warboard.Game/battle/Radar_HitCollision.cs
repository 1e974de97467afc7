/*
 * Keeps the list of entities within striking reach and tells the parent entity of arrivals and
 * losses. Trigger events lead to OnDetectEnity and OnLostEntity, and a listed entity's death
 * notice also calls OnLostEntity, so dying in reach counts as leaving it.
 */
using Warboard.Engine.Physics;

namespace Warboard.Game.Battle;

/// <summary>How far an entity reaches: arrivals start attacks, losses end them.</summary>
public class Radar_HitCollision : Radar_abstract
{
    protected override void OnTriggerEnter(Collider other)
    {
        var entity = MyTools.getGameEntity<GameEntity_abstract>(other);
        if (entity)
        {
            OnDetectEnity(entity!);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var entity = MyTools.getGameEntity<GameEntity_abstract>(other);
        if (!entity)
        {
            return;
        }
        OnLostEntity(entity!);
        // OnLostEntity does not unsubscribe, so leaving must do it here, or a later death
        // elsewhere would be reported as a loss again.
        entity!.OnEntityDead_Hit.Remove(m_onLostEntity!);
    }

    public override void OnDetectEnity(GameEntity_abstract gameEntity)
    {
        if (gameEntity.IsDead() || isDetected(gameEntity))
        {
            return;
        }
        gameEntity.OnEntityDead_Hit.Add(m_onLostEntity!);
        m_detectedEntities.Add(gameEntity);
        NotifyParentEntityOfDetect(gameEntity);
    }

    public override void NotifyParentEntityOfDetect(GameEntity_abstract detectedEntity)
    {
        if (m_parentGameEntity && !m_parentGameEntity!.IsDead())
        {
            m_parentGameEntity.OnDetectEnity_Hit(detectedEntity);
        }
    }

    public override void OnLostEntity(GameEntity_abstract gameEntity)
    {
        // Removed before the parent is told, so a parent that looks for its next target no longer
        // finds this one listed.
        removeDetected(gameEntity);
        if (m_parentGameEntity && !m_parentGameEntity!.IsDead())
        {
            m_parentGameEntity.OnLostEntity_Hit(gameEntity);
        }
    }
}
