using System.Runtime.CompilerServices;

namespace Warboard.Game.Battle;

/// <summary>
/// Subscribers of an entity's death or attack-state notice. Adding the same handler twice keeps one
/// entry, so a sensor that re-detects an entity after a restart does not hear its death twice.
/// PERF: handlers are cached delegates kept in one array; subscribing and raising allocate nothing.
/// </summary>
public sealed class EntityCallbackList
{
    // A slot taken off while a notice is raised holds no handler and this hash until the notice ends.
    private const int Vacant = -1;

    private Action<GameEntity_abstract>?[] m_handlers = new Action<GameEntity_abstract>?[4];
    // PERF: each handler's hash beside it, packed: "already there?" is one vector search over a few
    // hundred bytes, where a hashed set of a hundred sensors reads cold lines of a sparse table.
    private int[] m_hashes = new int[4];
    private int m_length;
    private int m_raising;
    private bool m_hasRemovals;

    public int Count
    {
        get
        {
            var count = 0;
            for (var i = 0; i < m_length; i++)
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
        if (handlers > m_handlers.Length)
        {
            resize(handlers);
        }
    }

    public void Add(Action<GameEntity_abstract> handler)
    {
        var hash = hashOf(handler);
        if (indexOf(handler, hash) >= 0)
        {
            return;
        }
        if (m_length == m_handlers.Length)
        {
            resize(m_length * 2);
        }
        m_handlers[m_length] = handler;
        m_hashes[m_length] = hash;
        m_length++;
    }

    public void Remove(Action<GameEntity_abstract> handler)
    {
        var index = indexOf(handler, hashOf(handler));
        if (index < 0)
        {
            return;
        }
        if (m_raising > 0)
        {
            m_handlers[index] = null;
            m_hashes[index] = Vacant;
            m_hasRemovals = true;
            return;
        }
        m_length--;
        Array.Copy(m_handlers, index + 1, m_handlers, index, m_length - index);
        Array.Copy(m_hashes, index + 1, m_hashes, index, m_length - index);
        m_handlers[m_length] = null;
    }

    public void Clear()
    {
        if (m_raising > 0)
        {
            for (var i = 0; i < m_length; i++)
            {
                m_handlers[i] = null;
                m_hashes[i] = Vacant;
            }
            m_hasRemovals = m_length > 0 || m_hasRemovals;
            return;
        }
        Array.Clear(m_handlers, 0, m_length);
        m_length = 0;
    }

    /// <summary>Calls every handler in subscription order; handlers added meanwhile wait for the next notice.</summary>
    public void Invoke(GameEntity_abstract entity)
    {
        m_raising++;
        var count = m_length;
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
            squeeze();
        }
    }

    private void squeeze()
    {
        var kept = 0;
        for (var i = 0; i < m_length; i++)
        {
            if (m_handlers[i] is { } handler)
            {
                m_handlers[kept] = handler;
                m_hashes[kept] = m_hashes[i];
                kept++;
            }
        }
        Array.Clear(m_handlers, kept, m_length - kept);
        m_length = kept;
    }

    private void resize(int capacity)
    {
        Array.Resize(ref m_handlers, capacity);
        Array.Resize(ref m_hashes, capacity);
    }

    // The one entry equal to the handler (the list keeps one per handler), found by its hash first.
    private int indexOf(Action<GameEntity_abstract> handler, int hash)
    {
        var hashes = m_hashes.AsSpan(0, m_length);
        var from = 0;
        while (true)
        {
            var found = hashes[from..].IndexOf(hash);
            if (found < 0)
            {
                return -1;
            }
            var index = from + found;
            var present = m_handlers[index]!;
            if (ReferenceEquals(present, handler) || present.Equals(handler))
            {
                return index;
            }
            from = index + 1;
        }
    }

    // Equal delegates share their target, so its identity hash is theirs; a handler without one
    // falls back on its own hash.
    private static int hashOf(Action<GameEntity_abstract> handler) =>
        (handler.Target is { } target ? RuntimeHelpers.GetHashCode(target) : handler.GetHashCode()) & int.MaxValue;
}
