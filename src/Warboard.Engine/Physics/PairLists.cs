using System.Numerics;

namespace Warboard.Engine.Physics;

/// <summary>
/// The pairs of each proxy, in no order: each entry holds the pair's slot and the other proxy. A
/// pair records where it sits in the lists of its two proxies, so it leaves both in constant time
/// (the last entry takes its place).
/// PERF: the other proxy beside the slot lets a proxy's partners be read in order, without a look at the pair table.
/// PERF: every list is a block of one shared arena, sized by powers of two and split from and merged
/// back into bigger blocks (a buddy system), so a list that grows, or a freed proxy's list, leaves
/// its room to the others: the arena grows only when a battle keeps more pairs than ever before,
/// and <see cref="Reserve"/> sizes it for a battle's peak beforehand.
/// </summary>
internal sealed class PairLists
{
    private const int Unit = 32;
    private const int UnitShift = 5;
    private const int NoBlock = -1;

    // The biggest block: 2^30 entries, past any list a proxy can hold.
    private const int TopOrder = 25;

    private Entry[] _arena = new Entry[Unit * 64];

    // Per proxy: where its block starts, the block's order (its size is Unit << order), entries in use.
    private int[] _offsets = NewNoBlocks(64);
    private sbyte[] _orders = new sbyte[64];
    private int[] _counts = new int[64];

    // Free blocks of each order, linked through the slots of their first two entries (next, previous);
    // _freeOrder[unit] is the order plus one of a free block starting at that unit, else 0.
    private readonly int[] _freeHeads = NewNoBlocks(TopOrder + 1);
    private byte[] _freeOrder = new byte[64];

    public PairLists()
    {
        CarveFree(0, _arena.Length);
    }

    /// <summary>Room for the lists of this many proxies holding this many entries in all.</summary>
    public void Reserve(int proxies, int entries)
    {
        if (proxies > _offsets.Length)
        {
            GrowProxies(proxies);
        }
        // A list fills at least half its block; small ones take a whole unit.
        var wanted = (long)entries * 2 + (long)proxies * Unit;
        if (wanted > _arena.Length)
        {
            GrowArena(wanted);
        }
    }

    /// <summary>The proxy's entries in use.</summary>
    public Span<Entry> EntriesOf(int proxy) =>
        proxy < _counts.Length && _counts[proxy] > 0 ? _arena.AsSpan(_offsets[proxy], _counts[proxy]) : Span<Entry>.Empty;

    /// <summary>Adds the pair of this slot with the other proxy to the proxy's list and says where it went.</summary>
    public int Add(int proxy, int slot, int partner)
    {
        if (proxy >= _offsets.Length)
        {
            GrowProxies(Math.Max(proxy + 1, _offsets.Length * 2));
        }
        var count = _counts[proxy];
        if (_offsets[proxy] == NoBlock)
        {
            _offsets[proxy] = Take(0);
            _orders[proxy] = 0;
        }
        else if (count == Unit << _orders[proxy])
        {
            var order = _orders[proxy] + 1;
            var moved = Take(order);
            // Taking may grow the arena, so the old block is read after it.
            Array.Copy(_arena, _offsets[proxy], _arena, moved, count);
            Give(_offsets[proxy], _orders[proxy]);
            _offsets[proxy] = moved;
            _orders[proxy] = (sbyte)order;
        }
        _arena[_offsets[proxy] + count] = new Entry { Slot = slot, Partner = partner };
        _counts[proxy] = count + 1;
        return count;
    }

    /// <summary>Removes the entry at index; returns the slot moved into its place, or -1 when it was the last.</summary>
    public int RemoveAt(int proxy, int index)
    {
        var last = --_counts[proxy];
        var start = _offsets[proxy];
        if (index == last)
        {
            return -1;
        }
        var moved = _arena[start + last];
        _arena[start + index] = moved;
        return moved.Slot;
    }

    /// <summary>Removes the first entry of this slot, the later ones moving down, so the list keeps its order.</summary>
    public void RemoveInOrder(int proxy, int slot)
    {
        var start = _offsets[proxy];
        var count = _counts[proxy];
        for (var i = 0; i < count; i++)
        {
            if (_arena[start + i].Slot == slot)
            {
                Array.Copy(_arena, start + i + 1, _arena, start + i, count - i - 1);
                _counts[proxy] = count - 1;
                return;
            }
        }
    }

    /// <summary>Empties a list, keeping its block.</summary>
    public void Clear(int proxy)
    {
        if (proxy < _counts.Length)
        {
            _counts[proxy] = 0;
        }
    }

    /// <summary>Gives an emptied proxy's block back to the arena.</summary>
    public void Release(int proxy)
    {
        // A proxy still listed in some pair keeps its block.
        if (proxy >= _offsets.Length || _offsets[proxy] == NoBlock || _counts[proxy] != 0)
        {
            return;
        }
        Give(_offsets[proxy], _orders[proxy]);
        _offsets[proxy] = NoBlock;
        _counts[proxy] = 0;
    }

    // The smallest free block of the order or above, split down to the order.
    private int Take(int order)
    {
        var from = order;
        while (from <= TopOrder && _freeHeads[from] == NoBlock)
        {
            from++;
        }
        if (from > TopOrder)
        {
            // Twice the block's size past the end always holds one block of it, aligned.
            GrowArena(_arena.Length + (2L << UnitShift << order));
            return Take(order);
        }
        var block = _freeHeads[from];
        Unlink(block, from);
        while (from > order)
        {
            from--;
            Push(block + (Unit << from), from);
        }
        return block;
    }

    // Frees a block, merging it with its free buddy as long as there is one.
    private void Give(int block, int order)
    {
        while (order < TopOrder)
        {
            var buddy = block ^ (Unit << order);
            if ((long)buddy + (Unit << order) > _arena.Length || _freeOrder[buddy >> UnitShift] != order + 1)
            {
                break;
            }
            Unlink(buddy, order);
            block = Math.Min(block, buddy);
            order++;
        }
        Push(block, order);
    }

    private void Push(int block, int order)
    {
        var head = _freeHeads[order];
        _arena[block].Slot = head;
        _arena[block + 1].Slot = NoBlock;
        if (head != NoBlock)
        {
            _arena[head + 1].Slot = block;
        }
        _freeHeads[order] = block;
        _freeOrder[block >> UnitShift] = (byte)(order + 1);
    }

    private void Unlink(int block, int order)
    {
        var next = _arena[block].Slot;
        var previous = _arena[block + 1].Slot;
        if (previous != NoBlock)
        {
            _arena[previous].Slot = next;
        }
        else
        {
            _freeHeads[order] = next;
        }
        if (next != NoBlock)
        {
            _arena[next + 1].Slot = previous;
        }
        _freeOrder[block >> UnitShift] = 0;
    }

    // Grows the arena to at least the length, by half at least, in whole units.
    private void GrowArena(long length)
    {
        var target = Math.Max(length, _arena.Length + (long)_arena.Length / 2);
        target = (target + Unit - 1) / Unit * Unit;
        if (target > Array.MaxLength)
        {
            throw new InvalidOperationException("Too many pairs of colliders near each other.");
        }
        var old = _arena.Length;
        Array.Resize(ref _arena, (int)target);
        Array.Resize(ref _freeOrder, (int)(target >> UnitShift));
        CarveFree(old, (int)target);
    }

    // Frees [from, to) as the biggest aligned blocks that fit, merging with free neighbours.
    private void CarveFree(int from, int to)
    {
        while (from < to)
        {
            var order = Math.Min(BitOperations.TrailingZeroCount(from >> UnitShift | 1 << 30), TopOrder);
            while (order > 0 && (long)from + ((long)Unit << order) > to)
            {
                order--;
            }
            Give(from, order);
            from += Unit << order;
        }
    }

    private void GrowProxies(int size)
    {
        var old = _offsets.Length;
        Array.Resize(ref _offsets, size);
        Array.Resize(ref _orders, size);
        Array.Resize(ref _counts, size);
        Array.Fill(_offsets, NoBlock, old, size - old);
    }

    private static int[] NewNoBlocks(int count)
    {
        var blocks = new int[count];
        Array.Fill(blocks, NoBlock);
        return blocks;
    }

    /// <summary>One pair as a proxy lists it.</summary>
    public struct Entry
    {
        public int Slot;
        public int Partner;
    }
}
