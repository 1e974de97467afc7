/*
 * Carries out a march in two legs and switches the other motion components of an entity on and
 * off. startMarch turns the mover on, onMarchArrived hands over to the rotator, and onMarchRotated
 * restarts the radars and lets the entity stand. stopMarch breaks off either leg.
 * takeAuxiliaryComponents has to run first, because it finds the components and makes the
 * callbacks that the legs subscribe.
 */
using System.Numerics;
using Warboard.Game.Battle.Effect;

namespace Warboard.Game.Battle;

// The motion and effect components an entity drives: mover and rotator of marches, facing, scale
// pulse, melee hit collider, death sinking.
public abstract partial class GameEntity_abstract
{
    public MoveToTarget? m_moveToTargetScript;
    public RotateToTarget? m_rotateToTargetScript;
    public Scale? m_scaleScript;
    public DeathDisappear? m_DeathDisappear;

    // PERF: the march callbacks are made once; subscribing them to an empty callback allocates nothing.
    private Action<bool>? m_onMarchArrived;
    private Action<bool>? m_onMarchRotated;

    public DeathDisappear getDeathDisappear()
    {
        if (!m_DeathDisappear)
        {
            // The found or added component is kept, so later calls skip the lookup.
            m_DeathDisappear = GetComponent<DeathDisappear>() ?? gameObject.AddComponent<DeathDisappear>();
        }
        return m_DeathDisappear!;
    }

    public void startDeathDisappear() => getDeathDisappear().enabled = true;

    /// <summary>
    /// Adds the death sinking, switched off, to a body that has none yet.
    /// PERF: a battle that prepares its units at the start adds no component while it fights.
    /// </summary>
    public void prepareDeathDisappear()
    {
        // The second test also finds a component that sits on the body but was not yet taken into
        // the field; it is left as it is.
        if (m_DeathDisappear || GetComponent<DeathDisappear>())
        {
            return;
        }
        m_DeathDisappear = gameObject.AddComponent<DeathDisappear>();
        // An added component starts enabled, and enabled means sinking, so a living body would
        // start to go down.
        m_DeathDisappear.enabled = false;
    }

    /// <summary>
    /// Looks at the field alone, so a body that never sank gets no component just to have it
    /// switched off.
    /// </summary>
    public void stopDeathDisappear()
    {
        if (m_DeathDisappear)
        {
            m_DeathDisappear!.enabled = false;
        }
    }

    /// <summary>
    /// Until this has run the callback fields are null, and subscribing null adds nothing: a march
    /// would end unnoticed.
    /// </summary>
    private void takeAuxiliaryComponents()
    {
        m_scaleScript = GetComponent<Scale>();
        m_moveToTargetScript = GetComponent<MoveToTarget>();
        m_rotateToTargetScript = GetComponent<RotateToTarget>();
        m_onMarchArrived = onMarchArrived;
        m_onMarchRotated = onMarchRotated;
        takeFacingComponent();
    }

    /// <summary>
    /// The mover's enabled flag is the marching state itself. It goes off on arrival, so the final
    /// turn no longer counts as marching.
    /// </summary>
    private bool isMarching() => m_moveToTargetScript && m_moveToTargetScript!.enabled;

    private float marchSpeed() => m_moveToTargetScript ? m_moveToTargetScript!.m_moveSpeed : 0f;

    private void stopMarchOnDeath()
    {
        if (isMarching())
        {
            StopMoveAndRotate();
        }
    }

    private void startMarch(Vector3 targetPos, float moveSpeed)
    {
        if (!m_moveToTargetScript)
        {
            return;
        }
        var mover = m_moveToTargetScript!;
        mover.enabled = true;
        mover.m_moveSpeed = moveSpeed;
        // Removing before adding keeps one subscription when a new order comes during a march;
        // otherwise one arrival would run onMarchArrived twice.
        mover.MoveToTargetCallback -= m_onMarchArrived;
        mover.MoveToTargetCallback += m_onMarchArrived;
        mover.startMove(targetPos);
    }

    /// <summary>
    /// Ends the legs without calling their callbacks. Radars and animation stay as they are;
    /// StopMoveAndRotate sees to those.
    /// </summary>
    private void stopMarch()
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

    private void onMarchArrived(bool arrived)
    {
        if (IsDead())
        {
            return;
        }
        var mover = m_moveToTargetScript!;
        mover.MoveToTargetCallback -= m_onMarchArrived;
        mover.enabled = false;
        setFacingEnabled(false);
        if (!m_rotateToTargetScript)
        {
            // Without a rotator the turn counts as done, so the radars still come back on.
            onMarchRotated(true);
            return;
        }
        var rotator = m_rotateToTargetScript!;
        rotator.m_targetRotation = m_MoveAndRotateTargetRotation;
        rotator.enabled = true;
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

    private void startScalePulse()
    {
        if (m_scaleScript)
        {
            m_scaleScript!.ScaleBecomeLarge();
        }
    }

    /// <summary>
    /// If a partial method like these has no body, calls to it vanish, so callers need no check.
    /// </summary>
    partial void takeFacingComponent();

    partial void setFacingEnabled(bool value);

    partial void setMeleeColliderEnabled(bool value);
}
