using Warboard.Game.Battle.Skill;

namespace Warboard.Game.Battle.Sim;

/// <summary>
/// A group of one kind in the skirmish, standing in for a formation: its skill timer fires while any
/// of its units fights, and every living unit then uses its skill for the skill's duration.
/// PERF: the skill's end is a deadline checked each frame, not a routine per unit and use.
/// </summary>
public sealed class SkirmishSquad : MonoBehaviour, ISkillFormation
{
    public readonly List<GameEntity_abstract> m_units = new();
    public AutoTriggerSkill? m_autoTriggerSkill;

    private bool m_isSkillRunning;
    private float m_skillEndTime;

    protected override void Awake() => m_autoTriggerSkill = GetComponent<AutoTriggerSkill>();

    /// <summary>Joins a unit: its attack state feeds the squad's skill timer.</summary>
    public void Add(GameEntity_abstract unit)
    {
        m_units.Add(unit);
        if (m_autoTriggerSkill)
        {
            unit.OnGameEntityInAttackState.Add(m_autoTriggerSkill!.InAttackStateHandler);
            unit.OnGameEntityOutAttackState.Add(m_autoTriggerSkill.OutAttackStateHandler);
            // PERF: every unit of the squad may fight at once; the set does not grow in the battle.
            m_autoTriggerSkill.m_inAttackStateEntities.EnsureCapacity(m_units.Count);
        }
    }

    public void startGame()
    {
        if (m_autoTriggerSkill)
        {
            m_autoTriggerSkill!.startGame();
        }
    }

    public void IUseSkill(float duration)
    {
        if (m_isSkillRunning)
        {
            return;
        }
        var used = false;
        for (var i = 0; i < m_units.Count; i++)
        {
            var unit = m_units[i];
            if (unit && !unit.IsDead())
            {
                unit.startUseSkill(duration);
                used = true;
            }
        }
        if (!used)
        {
            return;
        }
        m_isSkillRunning = true;
        m_skillEndTime = Time.time + duration;
        SleepUpdateUntil(DeadlineTime.WakeFor(m_skillEndTime));
    }

    // PERF: between skills the Update sleeps, out of the frame's walk, until the running one's end.
    protected override void Update()
    {
        if (!m_isSkillRunning)
        {
            SleepUpdate();
            return;
        }
        if (Time.time < m_skillEndTime)
        {
            SleepUpdateUntil(DeadlineTime.WakeFor(m_skillEndTime));
            return;
        }
        m_isSkillRunning = false;
        for (var i = 0; i < m_units.Count; i++)
        {
            var unit = m_units[i];
            if (unit && !unit.IsDead())
            {
                unit.endUseSkill();
            }
        }
    }
}
