using Warboard.Engine.Core;

namespace Warboard.Engine.Physics;

/// <summary>The slots of the pair table: taking one, giving one back, and a pair's places in its proxies' lists.</summary>
internal sealed partial class TriggerPairs
{
    private void Remove(int slot)
    {
        if ((_states[slot] & Touching) != 0)
        {
            Count--;
        }
        ref readonly var pair = ref _pairs[slot];
        Leave(pair.A, _links[slot].InA);
        Leave(pair.B, _links[slot].InB);
        _pairs[slot] = default;
        SlotBits.Clear(_usedBits, slot);
        _used--;
        _states[slot] = 0;
        _free.Add(slot);
    }

    // The pair that takes the leaving one's place in the proxy's list learns its new index.
    private void Leave(int proxy, int index)
    {
        var moved = _lists.RemoveAt(proxy, index);
        if (moved < 0)
        {
            return;
        }
        if (_pairs[moved].A == proxy)
        {
            _links[moved].InA = index;
        }
        else
        {
            _links[moved].InB = index;
        }
    }

    /// <summary>
    /// Makes room for this many kept pairs and proxies, and for the events and new pairs of a busy
    /// step, so a battle that stays within them allocates nothing.
    /// </summary>
    public void Reserve(int pairs, int proxies)
    {
        if (_pairs.Length < pairs)
        {
            // Whole words of slots, as the used-slot bits come a word at a time.
            ResizeTable((pairs + 63) & ~63);
        }
        _free.EnsureCapacity(pairs);
        _lists.Reserve(proxies, 2 * pairs);
        // PERF: the busiest step of a battle (the blocks' first contact) adds about a twelfth of its
        // peak pairs at once, and a proxy hears about two enters or exits in one step.
        _added.EnsureCapacity(pairs / 4);
        Enters.EnsureCapacity(2 * proxies);
        Exits.EnsureCapacity(2 * proxies);
    }

    /// <summary>Gives the pair-list room of proxies freed this step (their pairs are gone) back for others.</summary>
    public void Release(List<int> freed)
    {
        for (var i = 0; i < freed.Count; i++)
        {
            _lists.Release(freed[i]);
        }
    }

    private void GrowTable() => ResizeTable(_pairs.Length * 2);

    private void ResizeTable(int size)
    {
        Array.Resize(ref _pairs, size);
        Array.Resize(ref _states, size);
        Array.Resize(ref _links, size);
        Array.Resize(ref _usedBits, size >> 6);
        Array.Resize(ref _structural, size >> 6);
        Array.Resize(ref _visit, size >> 6);
    }

    private int Allocate()
    {
        if (_free.Count > 0)
        {
            var last = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            return last;
        }
        if (_pairCount == _pairs.Length)
        {
            GrowTable();
        }
        return _pairCount++;
    }

    private struct Pair
    {
        public int A;
        public int B;

        /// <summary>The summed travel of both sides up to which the last answer holds; minus infinity for a box pair.</summary>
        public double Deadline;
    }

    private struct Links
    {
        /// <summary>Where the pair sits in the pair lists of A and of B.</summary>
        public int InA;
        public int InB;
    }
}
