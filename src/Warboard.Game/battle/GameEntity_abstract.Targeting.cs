using System.Numerics;

namespace Warboard.Game.Battle;

// Reactions to the sensors, the search for the next target, and attraction bookkeeping.
public abstract partial class GameEntity_abstract
{
    /// <summary>The entity to chase when <paramref name="gameEntity"/> comes into sight; none to ignore it.</summary>
    public abstract GameEntity_abstract? OnDetectEnity_Vision_findTargetEntity(GameEntity_abstract gameEntity);

    public void OnDetectEnity_Vision(GameEntity_abstract gameEntity)
    {
        var candidate = OnDetectEnity_Vision_findTargetEntity(gameEntity);
        if (!candidate)
        {
            return;
        }
        if (m_isInTrackTargetTransform)
        {
            TrackTargetTransformOver();
        }
        stopIdleNotify();
        if (!m_targetGameEntity || m_targetGameEntity!.IsDead())
        {
            m_targetGameEntity = candidate;
            TrackTarget();
        }
    }

    public void OnLostEntity_Vision(GameEntity_abstract gameEntity)
    {
        var manager = GameManager.instance;
        if (manager && manager!.isGameFailed())
        {
            GotoIdleState_forOverride();
            return;
        }
        if (gameEntity == m_targetGameEntity)
        {
            m_targetGameEntity = null;
            LostTargetAndTryToFindNextTarget_raw();
        }
    }

    public void OnDetectEnity_Hit(GameEntity_abstract gameEntity)
    {
        if (isMarching())
        {
            StopMoveAndRotate();
        }
        var target = m_targetGameEntity;
        var keepTarget = target && target != gameEntity && m_hitRadar && m_hitRadar!.IsGameEntityInDetection(target!);
        if (!keepTarget)
        {
            AttackTarget_raw(gameEntity, false);
        }
        OnDetectEntityHit_after();
    }

    public virtual void OnDetectEntityHit_after()
    {
    }

    public void OnLostEntity_Hit(GameEntity_abstract gameEntity)
    {
        if (IsDead() || gameEntity != m_targetGameEntity)
        {
            return;
        }
        releaseAttraction(gameEntity);
        var stillSeen = m_visionRadar && m_visionRadar!.IsGameEntityInDetection(gameEntity);
        if (!gameEntity.IsDead() && stillSeen && isTargetVisibleInBattleArea(gameEntity))
        {
            // The chase leaves the attack state; otherwise a running attack pause would end in a
            // swing that stops the walk, and the entity would strike the air until the target came back.
            setIsInHitRange(false);
            TrackTarget();
            return;
        }
        m_targetGameEntity = null;
        LostTargetAndTryToFindNextTarget_raw();
    }

    public void LostTargetAndTryToFindNextTarget()
    {
        m_targetGameEntity = null;
        LostTargetAndTryToFindNextTarget_raw();
    }

    /// <summary>Attacks whatever is in reach, else chases whatever is seen, else stands.</summary>
    public virtual void LostTargetAndTryToFindNextTarget_raw()
    {
        var manager = GameManager.instance;
        if (!manager || (!manager!.m_isGameStarted && manager.m_gameMode != EN_GAME_MODE.en_game_mode_MAIN_MENU))
        {
            return;
        }
        var inReach = m_hitRadar ? m_hitRadar!.GetOneDetectedEntity(false) : null;
        if (inReach)
        {
            AttackTarget_raw(inReach, false);
            return;
        }
        setIsInHitRange(false);
        var seen = m_visionRadar ? m_visionRadar!.GetOneDetectedEntity(true) : null;
        if (seen)
        {
            m_targetGameEntity = seen;
            TrackTarget();
            return;
        }
        GotoIdleState_forOverride();
    }

    /// <summary>Player units stop their idle notification when they see something.</summary>
    public virtual void stopIdleNotify()
    {
    }

    /// <summary>Starts the once-a-second switch to the most attractive entity in reach (the branches' start step).</summary>
    public void startFindTargetAccordingToAttraction()
    {
        m_isFindingTargetByAttraction = true;
        m_nextAttractionSearchTime = Time.time + 1f;
    }

    public void FindTargetAccordingToAttraction_raw()
    {
        if (!m_hitRadar || m_hitRadar!.m_detectedEntities.Count == 0)
        {
            return;
        }
        var best = m_hitRadar.getMaxAttractionEntity();
        if (best && best != m_targetGameEntity)
        {
            AttackTarget_raw(best, false);
        }
    }

    /// <summary>How attractive <paramref name="opponent"/> would be as this entity's target, counting its own joining.</summary>
    public float predictOpponentBeAttackAttraction(GameEntity_abstract? opponent)
    {
        if (!opponent || opponent!.IsDead() || !isTargetVisibleInBattleArea(opponent))
        {
            return float.MinValue;
        }
        var attraction = opponent.m_currentBeAttackAttraction;
        if (opponent != m_targetGameEntity)
        {
            attraction -= m_attractionConfig.m_attackWillingness;
        }
        var distance = Vector3.Distance(transform.position, opponent.transform.position);
        return attraction + m_attractionConfig.getAttactionBasedOnDistance(distance);
    }

    public void calculateBeAttackAttraction(GameEntity_abstract? target)
    {
        var old = m_targetGameEntity;
        if (old && old != target && old!.m_beAttackedByEnties.Contains(this))
        {
            releaseAttraction(old);
        }
        if (target && !target!.m_beAttackedByEnties.Contains(this))
        {
            target.m_beAttackedByEnties.Add(this);
            target.m_currentBeAttackAttraction -= m_attractionConfig.m_attackWillingness;
        }
    }

    /// <summary>The battle's first attack: after a random pause, an entity without target stops marching and looks around.</summary>
    public void notifyWhenTwoSidesMeet()
    {
        m_isMeetingPending = true;
        m_meetingTime = Time.time + Warboard.Engine.Core.Random.value * 1.5f;
    }

    private void notifyWhenTwoSidesMeet_delay()
    {
        Log.Info("notifyWhenTwoSidesMeet_delay");
        if (m_targetGameEntity)
        {
            return;
        }
        StopMoveAndRotate();
        m_targetGameEntity = null;
        LostTargetAndTryToFindNextTarget_raw();
        Log.Info("notifyWhenTwoSidesMeet_delay ==> m_targetGameEntity");
    }

    private void releaseAttraction(GameEntity_abstract? target)
    {
        if (target is null || !target.m_beAttackedByEnties.Remove(this))
        {
            return;
        }
        target.m_currentBeAttackAttraction += m_attractionConfig.m_attackWillingness;
    }
}
