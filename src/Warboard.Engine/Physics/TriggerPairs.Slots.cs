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
        _usedBits[slot >> 6] &= ~(1UL << slot);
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
            Array.Resize(ref _pairs, _pairs.Length * 2);
            Array.Resize(ref _states, _pairs.Length);
            Array.Resize(ref _links, _pairs.Length);
            Array.Resize(ref _usedBits, _pairs.Length >> 6);
            Array.Resize(ref _structural, _pairs.Length >> 6);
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
