namespace Warboard.Game.Battle;

// The entity's waits (attack pause, re-targeting, the meeting delay, a walk held back by a skill,
// destruction) are deadlines checked each frame rather than routines.
// PERF: no iterator or wait object per attack; a death clears every deadline at once.
public abstract partial class GameEntity_abstract
{
    private float m_attackIdleEndTime;
    private bool m_isFindingTargetByAttraction;
    private float m_nextAttractionSearchTime;
    private bool m_isMeetingPending;
    private float m_meetingTime;
    private bool m_isTrackStartPending;
    private float m_trackStartTime;
    private bool m_isDestroyPending;
    private float m_destroyTime;

    /// <summary>Stops the attack pause, the re-targeting, the meeting delay, a held-back walk and the entity's routines.</summary>
    public void stopAllRoutines()
    {
        m_isInAttackIdle = false;
        m_isFindingTargetByAttraction = false;
        m_isMeetingPending = false;
        m_isTrackStartPending = false;
        StopAllCoroutines();
    }

    /// <summary>Destroys the object after <paramref name="inTime"/> seconds; enemies return to the pool instead.</summary>
    public virtual void destroyDelay(float inTime)
    {
        scheduleRecycle(inTime);
        Destroy(gameObject, inTime + 0.15f);
    }

    /// <summary>Runs <see cref="destroyDelay_raw"/> after <paramref name="inTime"/> seconds.</summary>
    protected void scheduleRecycle(float inTime)
    {
        m_isDestroyPending = true;
        m_destroyTime = Time.time + inTime;
    }

    /// <summary>What a destroy delay does when it ends.</summary>
    protected virtual void destroyDelay_raw() => Destroy(gameObject);

    private void runPendingRoutines()
    {
        var now = Time.time;
        if (m_isInAttackIdle && now >= m_attackIdleEndTime)
        {
            m_isInAttackIdle = false;
            attackWhenTargetExistInHitRange();
        }
        if (m_isTrackStartPending && now >= m_trackStartTime)
        {
            m_isTrackStartPending = false;
            TrackTargetTransform_raw();
        }
        if (m_isMeetingPending && now >= m_meetingTime)
        {
            m_isMeetingPending = false;
            notifyWhenTwoSidesMeet_delay();
        }
        if (m_isFindingTargetByAttraction && now >= m_nextAttractionSearchTime)
        {
            m_nextAttractionSearchTime += 1f;
            FindTargetAccordingToAttraction_raw();
        }
    }

    private void runDeathRoutines()
    {
        if (m_isDestroyPending && Time.time >= m_destroyTime)
        {
            m_isDestroyPending = false;
            destroyDelay_raw();
        }
    }

    private void clearDestroyDelay() => m_isDestroyPending = false;
}
