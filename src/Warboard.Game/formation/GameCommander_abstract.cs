using Warboard.Game.Battle;

namespace Warboard.Game.Formation;

/// <summary>A node of the command tree: orders go down to the units, target requests climb to the top.</summary>
public abstract class GameCommander_abstract : MonoBehaviour
{
    public List<GameCommander_abstract?> m_subordinateGameCommanders = new();
    public GameCommander_abstract? m_superiorGameCommander;

    public abstract void ISetOpenIdleNotify(bool shouldOpen);

    /// <summary>Only the army's top commander answers with an entity.</summary>
    public virtual GameEntity_abstract? GetTarget_raw(Transform fromTransform, bool isSelfMelee, bool isSelfPlayer) => null;

    public GameEntity_abstract? GetTarget(Transform fromTransform, bool isSelfMelee, bool isSelfPlayer)
    {
        var top = this;
        while (top.m_superiorGameCommander)
        {
            top = top.m_superiorGameCommander!;
        }
        return top.GetTarget_raw(fromTransform, isSelfMelee, isSelfPlayer);
    }
}
