using Warboard.Game.Battle;

namespace Warboard.Game.Units;

/// <summary>The death steps both sides share: once per life, the notices go out, reach first, then sight.</summary>
internal static class UnitDeath
{
    /// <summary>False when this life's notices already went out; otherwise logs the line, marks the life and raises them.</summary>
    public static bool RaiseNoticesOnce(GameEntity_abstract entity, string logLine)
    {
        if (entity.m_isCalled_myOnDestroyCallback)
        {
            return false;
        }
        Log.Info(logLine);
        entity.m_isCalled_myOnDestroyCallback = true;
        entity.OnEntityDead_Hit.Invoke(entity);
        entity.OnEntityDead_Hit.Clear();
        entity.OnEntityDead_Vision.Invoke(entity);
        entity.OnEntityDead_Vision.Clear();
        return true;
    }

    /// <summary>A body switched off or destroyed has died, unless it is only going back to a pool or away raw.</summary>
    public static void DieUnlessRecycled(GameEntity_abstract entity, string? logLine)
    {
        if (entity.m_shouldRawDestroyOrRecycle)
        {
            return;
        }
        if (logLine is not null)
        {
            Log.Info(logLine);
        }
        entity.myOnDestroyCallback();
    }
}
