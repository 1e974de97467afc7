using Warboard.Game.Battle;

namespace Warboard.Game.Tests.Battle;

/// <summary>The damage per second of an entity with attack 40 and a given pause.</summary>
public sealed class DpsProbe(GameEntity_abstract entity, float pauseSeconds)
{
    public float Dps
    {
        get
        {
            entity.m_attackValue = 40;
            entity.m_attackIdleDuration = pauseSeconds;
            return entity.getDps();
        }
    }
}
