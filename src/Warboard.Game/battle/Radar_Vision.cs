/*
 * Keeps the list of entities in sight and passes arrivals and losses to the parent entity. Entries
 * come from trigger events, from direct calls such as the idle notifier's, or from
 * OnDetectHomeEnity for a home base out of range. A death notice removes an entry the same way as
 * leaving the sphere does.
 */
using Warboard.Engine.Physics;

namespace Warboard.Game.Battle;

/// <summary>How far an entity sees: arrivals make it chase, losses make it look for another target.</summary>
public class Radar_Vision : Radar_abstract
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
        entity!.OnEntityDead_Vision.Remove(m_onLostEntity!);
    }

    public override void OnDetectEnity(GameEntity_abstract gameEntity)
    {
        // Direct calls can name an entity the trigger already reported; this keeps it to one entry
        // and one report.
        if (gameEntity.IsDead() || isDetected(gameEntity))
        {
            return;
        }
        gameEntity.OnEntityDead_Vision.Add(m_onLostEntity!);
        m_detectedEntities.Add(gameEntity);
        NotifyParentEntityOfDetect(gameEntity);
    }

    public override void NotifyParentEntityOfDetect(GameEntity_abstract detectedEntity)
    {
        if (m_parentGameEntity && !m_parentGameEntity!.IsDead())
        {
            m_parentGameEntity.OnDetectEnity_Vision(detectedEntity);
        }
    }

    public override void OnLostEntity(GameEntity_abstract gameEntity)
    {
        removeDetected(gameEntity);
        // Unlike an arrival, a loss reaches the parent even when it is dead.
        if (m_parentGameEntity)
        {
            m_parentGameEntity!.OnLostEntity_Vision(gameEntity);
        }
    }

    /// <summary>Aims an enemy at a home base its sensor has not met.</summary>
    public void OnDetectHomeEnity(GameEntity_abstract home)
    {
        if (!isDetected(home))
        {
            home.OnEntityDead_Vision.Add(m_onLostEntity!);
            m_detectedEntities.Add(home);
        }
        // Outside the check above, so a repeated call aims the parent at the base again without
        // listing it twice.
        if (m_parentGameEntity)
        {
            m_parentGameEntity!.OnDetectEnity_Vision(home);
        }
    }
}
