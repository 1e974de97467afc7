using System.Numerics;
using Warboard.Game.Battle.Effect;
using Warboard.Game.Battle.Hit;

namespace Warboard.Game.Battle;

// The entity's side of its motion and effect components: the march (mover, then rotator), the
// facing component, the scale pulse, the melee hit collider and the death sinking.
public abstract partial class GameEntity_abstract
{
    public RotateTowardsTarget? m_RotateTowardsTarget;
    public MoveToTarget? m_moveToTargetScript;
    public RotateToTarget? m_rotateToTargetScript;
    public Scale? m_scaleScript;
    public DeathDisappear? m_DeathDisappear;
    public HitCollision_abstract? m_hitCollision;

    // PERF: the march callbacks are made once, so a march subscribes without allocating.
    private Action<bool>? m_onMarchArrived;
    private Action<bool>? m_onMarchRotated;

    public DeathDisappear getDeathDisappear()
    {
        if (!m_DeathDisappear)
        {
            m_DeathDisappear = GetComponent<DeathDisappear>() ?? gameObject.AddComponent<DeathDisappear>();
            m_DeathDisappear.enabled = false;
        }
        return m_DeathDisappear!;
    }

    partial void takeAuxiliaryComponents()
    {
        m_scaleScript = GetComponent<Scale>();
        m_moveToTargetScript = GetComponent<MoveToTarget>();
        m_rotateToTargetScript = GetComponent<RotateToTarget>();
        m_RotateTowardsTarget = GetComponent<RotateTowardsTarget>();
        m_onMarchArrived = onMarchArrived;
        m_onMarchRotated = onMarchRotated;
    }

    partial void queryMarching(ref bool marching) => marching = m_moveToTargetScript && m_moveToTargetScript!.enabled;

    partial void queryMarchSpeed(ref float speed)
    {
        if (m_moveToTargetScript)
        {
            speed = m_moveToTargetScript!.m_moveSpeed;
        }
    }

    partial void startMarch(Vector3 targetPos, float moveSpeed)
    {
        if (!m_moveToTargetScript)
        {
            return;
        }
        var mover = m_moveToTargetScript!;
        mover.enabled = true;
        mover.m_moveSpeed = moveSpeed;
        mover.MoveToTargetCallback -= m_onMarchArrived;
        mover.MoveToTargetCallback += m_onMarchArrived;
        mover.startMove(targetPos);
    }

    partial void stopMarch()
    {
        if (m_moveToTargetScript)
        {
            m_moveToTargetScript!.MoveToTargetCallback -= m_onMarchArrived;
            m_moveToTargetScript.enabled = false;
        }
        if (m_rotateToTargetScript)
        {
            m_rotateToTargetScript!.RotateToTargetCallback -= m_onMarchRotated;
            m_rotateToTargetScript.enabled = false;
        }
    }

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

    partial void startScalePulse()
    {
        if (m_scaleScript)
        {
            m_scaleScript!.ScaleBecomeLarge();
        }
    }

    partial void startDeathDisappear() => getDeathDisappear().enabled = true;

    partial void stopDeathDisappear()
    {
        if (m_DeathDisappear)
        {
            m_DeathDisappear!.enabled = false;
        }
    }

    private void onMarchArrived(bool arrived)
    {
        if (IsDead())
        {
            return;
        }
        m_moveToTargetScript!.MoveToTargetCallback -= m_onMarchArrived;
        m_moveToTargetScript.enabled = false;
        setFacingEnabled(false);
        if (!m_rotateToTargetScript)
        {
            onMarchRotated(true);
            return;
        }
        var rotator = m_rotateToTargetScript!;
        rotator.enabled = true;
        rotator.StartRotate(m_MoveAndRotateTargetRotation);
        rotator.RotateToTargetCallback -= m_onMarchRotated;
        rotator.RotateToTargetCallback += m_onMarchRotated;
    }

    private void onMarchRotated(bool reached)
    {
        if (IsDead())
        {
            return;
        }
        if (m_rotateToTargetScript)
        {
            m_rotateToTargetScript!.RotateToTargetCallback -= m_onMarchRotated;
            m_rotateToTargetScript.enabled = false;
        }
        RestartVisionRadar();
        RestartHitRadar();
        GotoIdleState_forOverride();
    }
}
