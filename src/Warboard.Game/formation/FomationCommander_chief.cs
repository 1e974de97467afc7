using Warboard.Game.Battle;

namespace Warboard.Game.Formation;

/// <summary>The army's top commander: its own vision sensor is the army's shared view of the enemy.</summary>
public abstract class FomationCommander_chief : FomationCommander_abstract
{
    public Radar_Vision? m_radarVision;

    /// <summary>The nearest entity the chief's sensor sees that the asker may pick, measured from the chief.</summary>
    public override GameEntity_abstract? GetTarget_raw(Transform fromTransform, bool isSelfMelee, bool isSelfPlayer)
    {
        var manager = GameManager.instance;
        if (!manager || !m_radarVision)
        {
            return null;
        }
        return manager!.getNearestEntity_VisibleInBattleArea(transform, m_radarVision!.m_detectedEntities, isSelfMelee, isSelfPlayer);
    }
}
