using System.Runtime.CompilerServices;

namespace Warboard.Game.Battle;

/// <summary>
/// Which handlers a notice holds, by delegate equality. PERF: open addressing over the target's
/// identity hash, written for this one type: the shared generic set's comparer call goes through the
/// runtime's interface dispatch, which costs more than the lookup itself when subscriptions churn.
/// </summary>
public sealed class HandlerSet
{
    private Action<GameEntity_abstract>?[] m_slots = new Action<GameEntity_abstract>?[8];
    private int[] m_hashes = new int[8];
    private int m_count;

    public int Count => m_count;

    /// <summary>Room for <paramref name="handlers"/> without growing.</summary>
    public void Reserve(int handlers)
    {
        var capacity = m_slots.Length;
        while (capacity < handlers * 2)
        {
            capacity *= 2;
        }
        if (capacity != m_slots.Length)
        {
            resize(capacity);
        }
    }

    /// <summary>True when the handler was not there and is now.</summary>
    public bool Add(Action<GameEntity_abstract> handler)
    {
        var hash = hashOf(handler);
        var mask = m_slots.Length - 1;
        var i = hash & mask;
        while (m_slots[i] is { } present)
        {
            if (m_hashes[i] == hash && same(present, handler))
            {
                return false;
            }
            i = (i + 1) & mask;
        }
        m_slots[i] = handler;
        m_hashes[i] = hash;
        m_count++;
        if (m_count * 2 > m_slots.Length)
        {
            resize(m_slots.Length * 2);
        }
        return true;
    }

    /// <summary>True when the handler (or an equal copy) was there and is gone.</summary>
    public bool Remove(Action<GameEntity_abstract> handler)
    {
        var hash = hashOf(handler);
        var mask = m_slots.Length - 1;
        var i = hash & mask;
        while (m_slots[i] is { } present)
        {
            if (m_hashes[i] == hash && same(present, handler))
            {
                removeAt(i, mask);
                return true;
            }
            i = (i + 1) & mask;
        }
        return false;
    }

    public void Clear()
    {
        if (m_count == 0)
        {
            return;
        }
        Array.Clear(m_slots);
        m_count = 0;
    }

    // Linear probing keeps no tombstones: the entries after the hole that would no longer be
    // reached from their home slot move back into it.
    private void removeAt(int hole, int mask)
    {
        m_slots[hole] = null;
        m_count--;
        var i = (hole + 1) & mask;
        while (m_slots[i] is { } moving)
        {
            var home = m_hashes[i] & mask;
            var reachable = hole <= i ? home > hole && home <= i : home > hole || home <= i;
            if (!reachable)
            {
                m_slots[hole] = moving;
                m_hashes[hole] = m_hashes[i];
                m_slots[i] = null;
                hole = i;
            }
            i = (i + 1) & mask;
        }
    }

    private void resize(int capacity)
    {
        var slots = m_slots;
        var hashes = m_hashes;
        m_slots = new Action<GameEntity_abstract>?[capacity];
        m_hashes = new int[capacity];
        var mask = capacity - 1;
        for (var j = 0; j < slots.Length; j++)
        {
            if (slots[j] is not { } handler)
            {
                continue;
            }
            var i = hashes[j] & mask;
            while (m_slots[i] is not null)
            {
                i = (i + 1) & mask;
            }
            m_slots[i] = handler;
            m_hashes[i] = hashes[j];
        }
    }

    private static bool same(Action<GameEntity_abstract> present, Action<GameEntity_abstract> handler) =>
        ReferenceEquals(present, handler) || present.Equals(handler);

    // Equal delegates share their target; a handler without one falls back on its own hash.
    private static int hashOf(Action<GameEntity_abstract> handler) =>
        (handler.Target is { } target ? RuntimeHelpers.GetHashCode(target) : handler.GetHashCode()) & int.MaxValue;
}
