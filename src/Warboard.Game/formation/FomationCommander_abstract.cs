namespace Warboard.Game.Formation;

/// <summary>A formation: a commander whose subordinates are formation units.</summary>
public abstract class FomationCommander_abstract : GameCommander_abstract
{
    public bool m_isEnemy;

    /// <summary>Sets the formation off in the battle.</summary>
    public abstract void startGame();

    public override void ISetOpenIdleNotify(bool shouldOpen)
    {
        for (var i = 0; i < m_subordinateGameCommanders.Count; i++)
        {
            var subordinate = m_subordinateGameCommanders[i];
            if (subordinate)
            {
                subordinate!.ISetOpenIdleNotify(shouldOpen);
            }
        }
    }
}
