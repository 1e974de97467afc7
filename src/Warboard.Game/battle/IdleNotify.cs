/*
 * Gives an idle unit a target from its commander when a level is timed. Entering idle takes one of
 * two paths: the first strategy arms an ask deadline and repeats until a target turns up, while
 * the second asks at once and either walks or holds the target until a track deadline. Update
 * fires whichever deadlines are due, and the component sleeps in between. Code that sets or clears
 * a pending flag must let sleepUntilDue run afterwards, or the wake time no longer matches the
 * waits.
 */
using System.Numerics;
using Warboard.Game.Formation;

namespace Warboard.Game.Battle;

/// <summary>
/// In timed levels, an idle player unit with nothing in sight asks the command tree for a target:
/// periodically (first strategy), or timed so the army arrives together (second strategy).
/// </summary>
public sealed class IdleNotify : MonoBehaviour
{
    public GameEntity_abstract? m_gameEntity;
    public GameCommander_abstract? m_gameCommander;
    public bool m_isMelee = true;
    public float m_waitTime = 2f;
    public bool m_trackWhenTargetDead;
    public bool m_useSecondStrategy;
    public bool m_isSecondStrategyOpen;
    public float m_timeAfterReceivedTargetFromSuperior = 3f;
    /// <summary>
    /// The target held back until m_trackTime. When it is null or gone at that moment,
    /// TrackTarget_raw asks the commander again.
    /// </summary>
    public GameEntity_abstract? m_targetGameEntity_secondStrategy;

    // The two waits are deadlines checked each frame, like the entity's own.
    private bool m_isAskPending;
    private float m_askTime;
    private bool m_isTrackPending;
    private float m_trackTime;

    protected override void Awake()
    {
        m_gameEntity = GetComponent<GameEntity_abstract>();
        m_gameCommander = GetComponent<GameCommander_abstract>();
        // Neither wait is pending yet, so this puts Update to sleep until one of the delay methods
        // arms a deadline.
        sleepUntilDue();
    }

    protected override void Update()
    {
        updateDue();
        sleepUntilDue();
    }

    private void updateDue()
    {
        var now = Time.time;
        if (m_isAskPending && now >= m_askTime)
        {
            // Cleared before the call, because the ask may end in EnterIdleState and arm the next
            // wait; clearing it afterwards would wipe that wait out.
            m_isAskPending = false;
            AskSuperiorForTarget_raw();
        }
        if (m_isTrackPending && now >= m_trackTime)
        {
            m_isTrackPending = false;
            TrackTarget_raw();
        }
    }

    // PERF: with no wait pending, or before the earliest, the Update sleeps, out of the frame's walk.
    private void sleepUntilDue()
    {
        if (!m_isAskPending && !m_isTrackPending)
        {
            SleepUpdate();
            return;
        }
        var due = float.PositiveInfinity;
        if (m_isAskPending)
        {
            due = m_askTime;
        }
        // The earlier deadline wins: with an ask due at 5 and a track due at 4.2, the wake is set
        // for 4.2, and the ask is scheduled again after that Update.
        if (m_isTrackPending && m_trackTime < due)
        {
            due = m_trackTime;
        }
        SleepUpdateUntil(DeadlineTime.WakeFor(due));
    }

    private static bool isTimedLevel()
    {
        var manager = GameManager.instance;
        return manager && manager!.m_gameMode == EN_GAME_MODE.en_game_mode_TIME_LEVEL;
    }

    public void EnterIdleState()
    {
        if (!isTimedLevel())
        {
            return;
        }
        if (!m_useSecondStrategy)
        {
            EnterIdleState_V1();
            return;
        }
        if (m_isSecondStrategyOpen)
        {
            EnterIdleState_V2();
        }
    }

    public void MyStop()
    {
        if (!isTimedLevel())
        {
            return;
        }
        if (!m_useSecondStrategy)
        {
            m_isAskPending = false;
            sleepUntilDue();
            return;
        }
        if (m_isSecondStrategyOpen)
        {
            m_isTrackPending = false;
            sleepUntilDue();
        }
    }

    public void SetOpenIdleNotify(bool shouldOpen)
    {
        if (!isTimedLevel() || !m_useSecondStrategy)
        {
            return;
        }
        m_isSecondStrategyOpen = shouldOpen;
        if (m_gameEntity && !m_gameEntity!.getIsInTracking())
        {
            EnterIdleState_V2();
        }
    }

    public void EnterIdleState_V1()
    {
        // The periodic ask is for active melee units; for others nothing is armed, so the cycle
        // does not start here.
        if (!m_isMelee || !gameObject.activeInHierarchy)
        {
            return;
        }
        AskSuperiorForTarget_delay();
    }

    public void EnterIdleState_V2()
    {
        if (!isTimedLevel())
        {
            return;
        }
        secondStragety(askCommandTree());
    }

    /// <summary>Holds a near target back so that the unit arrives when the farther ones do.</summary>
    public void secondStragety(GameEntity_abstract? target)
    {
        if (!target || !m_gameEntity)
        {
            return;
        }
        var distance = Vector3.Distance(m_gameEntity!.transform.position, target!.transform.position);
        // Seconds until the target comes into reach, not until the unit stands on it. At distance
        // 10, reach 1 and speed 4.5 this is 2, so with the default 3 the unit waits 1 second and
        // arrives at 3. At distance 19 it is 4, so the unit leaves at once.
        var eta = (distance - m_gameEntity.GetHitRadarRadius()) / m_gameEntity.GetNavMeshAgentSpeed();
        if (m_timeAfterReceivedTargetFromSuperior > eta)
        {
            m_targetGameEntity_secondStrategy = target;
            TrackTarget_delay(m_timeAfterReceivedTargetFromSuperior - eta);
            return;
        }
        // Drops any target held earlier, so a track wait still pending asks afresh instead of
        // walking to the old one.
        m_targetGameEntity_secondStrategy = null;
        TrackTargetPos(target);
    }

    /// <summary>Walks to the point on the line toward the target from which it is just in reach.</summary>
    public void TrackTargetPos(GameEntity_abstract target)
    {
        if (!m_gameEntity || !target)
        {
            return;
        }
        var from = m_gameEntity!.transform.position;
        var to = target.transform.position;
        var offset = to - from;
        // Normalizing a zero-length offset would give NaN, so a unit standing on its target gets
        // no direction and the point is the target's own position. Otherwise, from x 0 to x 10
        // with reach 2, the point is x 8.
        var direction = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : Vector3.Zero;
        var point = to - direction * m_gameEntity.GetHitRadarRadius();
        m_gameEntity.TrackTargetTransform(point, Quaternion.Identity, false);
    }

    public void AskSuperiorForTarget_raw()
    {
        var entity = m_gameEntity;
        // Returning without re-arming ends the periodic ask; it resumes when idle is entered
        // again.
        if (!entity || entity!.hasTargetInVision())
        {
            return;
        }
        var manager = GameManager.instance;
        var lost = manager && manager!.isGameFailed();
        // While the unit's collider is a trigger the commander is not asked, only the wait
        // renewed. Once the game is lost this no longer holds the ask back.
        if (entity.m_myCollider && entity.m_myCollider!.isTrigger && !lost)
        {
            EnterIdleState();
            return;
        }
        var target = askCommandTree();
        if (target)
        {
            if (m_trackWhenTargetDead)
            {
                TrackTargetPos(target!);
            }
            else if (entity.m_visionRadar && !entity.m_visionRadar!.IsGameEntityInDetection(target!))
            {
                // Hands the target to the vision sensor as if it had been sighted, so the unit
                // reacts through its usual detection path.
                entity.m_visionRadar.OnDetectEnity(target!);
            }
            return;
        }
        // No target was found, so the wait starts over; a lost game lets the cycle end.
        if (!lost)
        {
            EnterIdleState();
        }
    }

    public void AskSuperiorForTarget_delay()
    {
        m_isAskPending = true;
        m_askTime = Time.time + (m_isMelee ? m_waitTime : 2f);
        sleepUntilDue();
    }

    public void TrackTarget_delay(float delayTime)
    {
        m_isTrackPending = true;
        m_trackTime = Time.time + delayTime;
        sleepUntilDue();
    }

    private void TrackTarget_raw()
    {
        var held = m_targetGameEntity_secondStrategy;
        if (held)
        {
            TrackTargetPos(held!);
            return;
        }
        secondStragety(askCommandTree());
    }

    private GameEntity_abstract? askCommandTree()
    {
        if (!m_gameCommander || !m_gameEntity)
        {
            return null;
        }
        return m_gameCommander!.GetTarget(m_gameEntity!.transform, m_isMelee, true);
    }
}
