using Warboard.Engine.Core;

namespace Warboard.Game.Battle;

/// <summary>
/// A skill's burst of shots: readied at its first step, then one shot a step while shots remain,
/// with the owner's wait between shots.
/// </summary>
public abstract class ShotBurstRoutine<TOwner>(TOwner owner) : RestartableRoutine<TOwner>(owner) where TOwner : MonoBehaviour
{
    private int m_index;
    private bool m_ended;

    /// <summary>Shots in the burst, read before each shot.</summary>
    protected abstract int ShotCount { get; }

    /// <summary>The wait after each shot.</summary>
    protected abstract WaitForSeconds ShotWait { get; }

    protected abstract void Shoot(int index);

    /// <summary>Runs once, before the first shot.</summary>
    protected virtual void Ready() { }

    /// <summary>Runs once, after the last shot's wait.</summary>
    protected virtual void Finish() { }

    protected sealed override void Begin()
    {
        m_index = -1;
        m_ended = false;
    }

    public sealed override bool MoveNext()
    {
        if (m_ended)
        {
            return false;
        }
        if (m_index < 0)
        {
            Ready();
        }
        m_index++;
        if (m_index < ShotCount)
        {
            Shoot(m_index);
            Current = ShotWait;
            return true;
        }
        Finish();
        m_ended = true;
        return false;
    }

    /// <summary>The cached wait of <paramref name="seconds"/>. PERF: made again only when the time changes.</summary>
    public static WaitForSeconds WaitOf(ref WaitForSeconds? cache, float seconds)
    {
        if (cache is null || cache.Seconds != seconds)
        {
            cache = new WaitForSeconds(seconds);
        }
        return cache;
    }
}
