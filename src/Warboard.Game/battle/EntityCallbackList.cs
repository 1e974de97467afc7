using System.Runtime.InteropServices;

namespace Warboard.Game.Battle;

/// <summary>
/// Subscribers of an entity's death or attack-state notice. Adding the same handler twice keeps one
/// entry, so a sensor that re-detects an entity after a restart does not hear its death twice.
/// PERF: handlers are cached delegates kept in one list; subscribing and raising allocate nothing.
/// </summary>
public sealed class EntityCallbackList
{
    private readonly List<Action<GameEntity_abstract>?> m_handlers = new();
    // PERF: a crowd puts a hundred sensors on one entity's notice; the set answers "already there?" at once.
    private readonly HandlerSet m_present = new();
    private int m_raising;
    private bool m_hasRemovals;

    public int Count
    {
        get
        {
            var count = 0;
            for (var i = 0; i < m_handlers.Count; i++)
            {
                if (m_handlers[i] is not null)
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>Room for <paramref name="handlers"/> subscribers without growing.</summary>
    public void Reserve(int handlers)
    {
        m_handlers.EnsureCapacity(handlers);
        m_present.Reserve(handlers);
    }

    public void Add(Action<GameEntity_abstract> handler)
    {
        if (m_present.Add(handler))
        {
            m_handlers.Add(handler);
        }
    }

    public void Remove(Action<GameEntity_abstract> handler)
    {
        if (!m_present.Remove(handler))
        {
            return;
        }
        var index = indexOf(handler);
        if (index < 0)
        {
            return;
        }
        if (m_raising > 0)
        {
            m_handlers[index] = null;
            m_hasRemovals = true;
            return;
        }
        m_handlers.RemoveAt(index);
    }

    public void Clear()
    {
        m_present.Clear();
        if (m_raising > 0)
        {
            for (var i = 0; i < m_handlers.Count; i++)
            {
                m_handlers[i] = null;
            }
            m_hasRemovals = true;
            return;
        }
        m_handlers.Clear();
    }

    /// <summary>Calls every handler in subscription order; handlers added meanwhile wait for the next notice.</summary>
    public void Invoke(GameEntity_abstract entity)
    {
        m_raising++;
        var count = m_handlers.Count;
        for (var i = 0; i < count; i++)
        {
            var handler = m_handlers[i];
            if (handler is null)
            {
                continue;
            }
            try
            {
                handler(entity);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        m_raising--;
        if (m_raising == 0 && m_hasRemovals)
        {
            m_hasRemovals = false;
            m_handlers.RemoveAll(static h => h is null);
        }
    }

    // PERF: subscribers hand in the cached delegate they subscribed with; an equal copy is found too.
    // The walk starts from the newest: the oldest entries are mostly sensors of units long dead, and
    // the set keeps one entry per handler, so either end finds the same one.
    private int indexOf(Action<GameEntity_abstract> handler)
    {
        var handlers = CollectionsMarshal.AsSpan(m_handlers);
        for (var i = handlers.Length - 1; i >= 0; i--)
        {
            if (ReferenceEquals(handlers[i], handler))
            {
                return i;
            }
        }
        return m_handlers.IndexOf(handler);
    }
}
