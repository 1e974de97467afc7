using Warboard.Engine.Core;

namespace Warboard.Game.Battle.Effect;

/// <summary>While its entity attacks, turns it to face the target now and then every <see cref="m_deltaTime"/> seconds.</summary>
public sealed class RotateTowardsTarget : MonoBehaviour
{
    public GameEntity_abstract? m_gameEntity;
    public float m_rotateSpeed = 2f;
    public float m_deltaTime = 0.8f;

    private float m_nextTurnTime;

    protected override void Awake() => m_gameEntity = GetComponent<GameEntity_abstract>();

    // PERF: a deadline checked per frame instead of a routine started each time the entity engages.
    protected override void OnEnable()
    {
        TurnToTarget();
        m_nextTurnTime = Time.time + m_deltaTime;
        SleepUpdateUntil(DeadlineTime.WakeFor(m_nextTurnTime));
    }

    // PERF: between turns the Update sleeps, out of the frame's walk.
    protected override void Update()
    {
        if (Time.time + 1e-5f < m_nextTurnTime)
        {
            SleepUpdateUntil(DeadlineTime.WakeFor(m_nextTurnTime));
            return;
        }
        m_nextTurnTime += m_deltaTime;
        TurnToTarget();
        SleepUpdateUntil(DeadlineTime.WakeFor(m_nextTurnTime));
    }

    private void TurnToTarget()
    {
        if (!m_gameEntity || !m_gameEntity!.isTargetExistAndWithinHitRange())
        {
            return;
        }
        MyTools.rotateTowardsTarget(transform, m_gameEntity.m_targetGameEntity!.transform, m_rotateSpeed, m_deltaTime);
    }
}
