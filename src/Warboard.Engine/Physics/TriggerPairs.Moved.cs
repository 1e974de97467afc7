using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Warboard.Engine.Physics;

/// <summary>The sweep's short way when no stays are heard: only the pairs of the proxies that moved are read.</summary>
internal sealed partial class TriggerPairs
{
    // PERF: reading the moved proxies' lists costs a scattered read of the pair table an entry, the
    // full walk a streamed read a pair. Measured on a skirmish, a scattered read costs about 1.5
    // streamed ones while the table stays within 2 MB, and about 4 past it, where the lists lose to
    // the walk as soon as a quarter of the pairs are those of moved proxies.
    private bool ListsAreCheaper(byte[] flags, int capacity)
    {
        var entries = 0L;
        for (var proxy = 0; proxy < capacity; proxy++)
        {
            if ((flags[proxy] & ColliderProxies.Moved) != 0)
            {
                entries += _lists.EntriesOf(proxy).Length;
            }
        }
        var scatteredCost = _pairCount <= 1 << 17 ? 1.5 : 4.0;
        return entries * scatteredCost < _used;
    }

    // PERF: with no stays heard, a pair can change only when a side moved past its deadline; the pair
    // lists of the moved proxies find those, and the walk then handles them in slot order, as the
    // full walk would. (A box pair none of whose sides moved would only stay.)
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MarkDue(byte[] flags, int capacity, ref double travel)
    {
        ref var pairs = ref MemoryMarshal.GetArrayDataReference(_pairs);
        ref var visit = ref MemoryMarshal.GetArrayDataReference(_visit);
        for (var proxy = 0; proxy < capacity; proxy++)
        {
            if ((flags[proxy] & ColliderProxies.Moved) == 0)
            {
                continue;
            }
            // PERF: the two sides' travel comes from the proxy and the entry's partner (the sum is the
            // same either way round), so only the deadline is read by slot and the travel reads do not wait on it.
            var own = Unsafe.Add(ref travel, proxy);
            // Slots of kept pairs are always within the pair table and its bits: read without bounds checks.
            foreach (var entry in _lists.EntriesOf(proxy))
            {
                var slot = entry.Slot;
                // Written so that a NaN anywhere asks for a look.
                if (!(own + Unsafe.Add(ref travel, entry.Partner) <= Unsafe.Add(ref pairs, slot).Deadline))
                {
                    Unsafe.Add(ref visit, slot >> 6) |= 1UL << slot;
                }
            }
        }
    }
}
