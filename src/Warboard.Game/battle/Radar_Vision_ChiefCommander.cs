using Warboard.Game.Formation;

namespace Warboard.Game.Battle;

/// <summary>The army's sensor: its first sighting opens the units' idle notifications, its last loss closes them.</summary>
public class Radar_Vision_ChiefCommander : Radar_Vision
{
    public FomationCommander_chief? m_formationCommanderChief;

    // Belongs to no entity: no parent to report to and no radius the battle changes.
    protected override void myAwake()
    {
        m_onLostEntity = OnLostEntity;
        m_formationCommanderChief = GetComponentInParent<FomationCommander_chief>(includeInactive: true);
    }

    public override void OnDetectEnity(GameEntity_abstract gameEntity)
    {
        var wasEmpty = m_detectedEntities.Count == 0;
        base.OnDetectEnity(gameEntity);
        if (wasEmpty && m_detectedEntities.Count > 0 && m_formationCommanderChief)
        {
            m_formationCommanderChief!.ISetOpenIdleNotify(true);
        }
    }

    public override void OnLostEntity(GameEntity_abstract gameEntity)
    {
        var hadEntries = m_detectedEntities.Count > 0;
        base.OnLostEntity(gameEntity);
        if (hadEntries && m_detectedEntities.Count == 0 && m_formationCommanderChief)
        {
            m_formationCommanderChief!.ISetOpenIdleNotify(false);
        }
    }
}
