namespace Warboard.Game.Formation;

/// <summary>The plain formation of one unit kind; a player formation wires its units to its skill timer.</summary>
public class FomationCommander_normal : FomationCommander_abstract
{
    public override void addSubordinate_raw(GameCommander_abstract unitComponent, int index)
    {
        base.addSubordinate_raw(unitComponent, index);
        if (m_isEnemy || !m_autoTriggerSkill)
        {
            return;
        }
        if (unitComponent is FormationUnit_abstract unit && unit.m_gameEntity)
        {
            unit.m_gameEntity!.OnGameEntityInAttackState.Add(m_autoTriggerSkill!.InAttackStateHandler);
            unit.m_gameEntity.OnGameEntityOutAttackState.Add(m_autoTriggerSkill.OutAttackStateHandler);
        }
        if (!isTimedLevel())
        {
            m_autoTriggerSkill!.MyInitSkill(m_crashModeConfig.m_cd, m_crashModeConfig.m_skillDuration);
        }
    }

    /// <summary>Set operations on units carry no behaviour in this game.</summary>
    public void SubtractFormationUnits(List<GameCommander_abstract> formationUnits)
    {
    }

    public void KeepOnlyFormationUnits(List<GameCommander_abstract> formationUnits)
    {
    }
}
