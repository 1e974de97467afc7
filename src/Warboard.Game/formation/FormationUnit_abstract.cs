/*
 * Turns a commander's orders into calls on the fighting entity found on the same object. Awake
 * runs unitAwake, which looks up the entity and the idle notifier; a subclass that overrides it
 * must call the base to have both fields filled. Orders that need one of these components are
 * dropped when it is absent. The skill order spans time: a coroutine starts the skill and ends it
 * after the duration.
 */
using System.Collections;
using System.Numerics;
using Warboard.Game.Battle;

namespace Warboard.Game.Formation;

/// <summary>One unit's order adapter, on the same object as its fighting entity; it has no subordinates.</summary>
public class FormationUnit_abstract : GameCommander_abstract
{
    public GameEntity_abstract? m_gameEntity;
    public IdleNotify? m_idleNotify;

    protected override void Awake() => unitAwake();

    protected virtual void unitAwake()
    {
        m_gameEntity = GetComponent<GameEntity_abstract>();
        m_idleNotify = GetComponent<IdleNotify>();
    }

    public override Vector3 getGeometryCenter() => transform.position;

    public override void IMove_KeepShape(Vector3 deltaMove, float moveSpeed, Quaternion targetRotation, bool shouldStopHitRadar)
    {
        if (m_gameEntity)
        {
            m_gameEntity!.MoveAndRotate(deltaMove, moveSpeed, targetRotation, shouldStopHitRadar);
        }
    }

    public override void IMoveToPos_NoShape(Vector3 targetPos, Quaternion targetRotation)
    {
        if (!m_gameEntity)
        {
            return;
        }
        // The current movement is stopped before the new target is tracked, so the two don't
        // overlap.
        m_gameEntity!.StopMoveAndRotate();
        m_gameEntity.TrackTargetTransform(targetPos, targetRotation, true);
    }

    public override void IFreeTime()
    {
        if (m_gameEntity)
        {
            m_gameEntity!.FreeTime();
        }
    }

    public override void IIdleWaitForCommand()
    {
        if (m_gameEntity)
        {
            m_gameEntity!.IdleWaitForCommand();
        }
    }

    public override void IUseSkill(float duration)
    {
        // An inactive or disabled unit ignores the order, so no coroutine is started on it.
        if (m_gameEntity && isActiveAndEnabled)
        {
            StartCoroutine(useSkill(duration));
        }
    }

    private IEnumerator useSkill(float duration)
    {
        m_gameEntity!.startUseSkill(duration);
        yield return new WaitForSeconds(duration);
        // Tested again because the entity can go away during the wait.
        if (m_gameEntity)
        {
            m_gameEntity.endUseSkill();
        }
    }

    public override void ISetOpenIdleNotify(bool shouldOpen)
    {
        if (m_idleNotify)
        {
            m_idleNotify!.SetOpenIdleNotify(shouldOpen);
        }
    }

    /// <summary>
    /// A single unit has no shape to restore, so both regroup orders do nothing here.
    /// </summary>
    public override void IRegroupAtCurrentPos()
    {
    }

    public override void IRegroupToInitPos()
    {
    }

    /// <summary>
    /// Called by the formation's dynamicUpgradeToLevel_raw for each filled slot.
    /// </summary>
    public void dynamicUpgradeToLevel(int inLevel)
    {
        Log.Info("formation unit dynamicUpgradeToLevel");
        if (m_gameEntity)
        {
            m_gameEntity!.dynamicUpgradeToLevel(inLevel);
        }
    }
}
