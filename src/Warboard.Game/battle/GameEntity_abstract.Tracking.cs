/*
 * Walks an entity to a target or point with the navigation agent. TrackTargetTransform stores the
 * goal and either starts the walk or sets a deadline that runPendingRoutines picks up once the
 * skill animation is over. checkTrackArrival then watches the path each frame, turns the body if
 * asked, and finally clears the goal and searches for the next target.
 */
using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Game.Battle;

// Walking to a target or a point by path finding.
public abstract partial class GameEntity_abstract
{
    public void TrackTarget()
    {
        if (IsDead() || !m_targetGameEntity)
        {
            return;
        }
        // Position and rotation are read once, so a target that moves on is not followed until
        // this is called again.
        var target = m_targetGameEntity!.transform;
        TrackTargetTransform(target.position, target.rotation, true);
    }

    /// <summary>Walks to a point; a skill animation that is playing finishes first.</summary>
    public void TrackTargetTransform(Vector3 targetPos, Quaternion targetRotation, bool trackTargetShouldRotate)
    {
        if (IsDead())
        {
            return;
        }
        m_trackTargetPos = targetPos;
        m_trackTargetQuaternion = targetRotation;
        m_trackTargetShouldRotate = trackTargetShouldRotate;
        m_isInTrackTargetTransform = true;
        var skillRemaining = remainingSkillAnimationSeconds();
        if (skillRemaining > 0f)
        {
            m_isTrackStartPending = true;
            m_trackStartTime = Time.time + skillRemaining;
            return;
        }
        // Drops a start still pending from an earlier call, which would otherwise set off the walk
        // a second time.
        m_isTrackStartPending = false;
        TrackTargetTransform_raw();
    }

    public void TrackTargetTransform_raw()
    {
        goToAnimState_Run();
        if (!m_navMeshAgent)
        {
            return;
        }
        // Standing and marching switch the agent off, and it takes a destination only when enabled
        // and on the mesh.
        m_navMeshAgent!.enabled = true;
        if (m_navMeshAgent.isOnNavMesh)
        {
            m_navMeshAgent.SetDestination(m_trackTargetPos);
        }
    }

    /// <summary>
    /// Forgets the goal and a pending start; the agent and the run animation are left alone.
    /// </summary>
    public void TrackTargetTransformOver()
    {
        m_trackTargetPos = Vector3.Zero;
        m_trackTargetQuaternion = Quaternion.Identity;
        m_trackTargetShouldRotate = false;
        m_isInTrackTargetTransform = false;
        m_isTrackStartPending = false;
    }

    // Seconds the skill animation still plays: the rest of the "Skill" state, or all of it while fading in.
    private float remainingSkillAnimationSeconds()
    {
        if (!m_animator)
        {
            return 0f;
        }
        var current = m_animator!.GetCurrentAnimatorStateInfo(0);
        if (current.shortNameHash == AnimatorStateName_Skill && !m_animator.IsInTransition(0))
        {
            // For example, 0.6 of a 2 second clip played leaves 0.8 seconds. Past the end the
            // result is negative, which the caller treats as nothing left.
            return (1f - current.normalizedTime) * current.length;
        }
        // Fading out of the skill falls through to 0, so the walk may start during that fade.
        if (m_animator.IsInTransition(0))
        {
            var next = m_animator.GetNextAnimatorStateInfo(0);
            if (next.shortNameHash == AnimatorStateName_Skill)
            {
                return (1f - next.normalizedTime) * next.length;
            }
        }
        return 0f;
    }

    private void checkTrackArrival()
    {
        var agent = m_navMeshAgent;
        // PERF: most units stand without a path; that is asked before the object's activity.
        if (!agent || !agent!.hasPath || !agent.isActiveAndEnabled || agent.pathPending)
        {
            return;
        }
        // Arrival is counted a little inside the reach: with a hit radius of 2, below 1.8.
        if (agent.remainingDistance >= 0.9f * GetHitRadarRadius())
        {
            return;
        }
        if (m_trackTargetShouldRotate && Quaternion.Dot(transform.rotation, m_trackTargetQuaternion) is var dot
            && angleDegrees(dot) >= 2f)
        {
            // Turns by a share of the angle still left, 4% in a frame of 0.02 seconds; the cap
            // stops long frames from overshooting.
            transform.rotation = Quaternion.Slerp(transform.rotation, m_trackTargetQuaternion, Math.Min(1f, 2f * Time.deltaTime));
            return;
        }
        // Must precede the search, which may start a new walk whose goal this would wipe.
        TrackTargetTransformOver();
        m_targetGameEntity = null;
        LostTargetAndTryToFindNextTarget_raw();
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence Abs; Min keeps rounding above 1
    /// from making Acos return NaN. A dot of 0.9998 gives about 2.3 degrees.
    /// </summary>
    private static float angleDegrees(float dot) => 2f * MathF.Acos(Math.Min(1f, MathF.Abs(dot))) * (180f / MathF.PI);
}
