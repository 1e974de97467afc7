namespace Warboard.Engine.Core;

/// <summary>A bit per slot in an array of 64-bit words: the runnable, changed and used marks of the step lists and the physics tables.</summary>
internal static class SlotBits
{
    public static bool Get(ulong[] bits, int slot) => (bits[slot >> 6] & (1UL << slot)) != 0;

    public static void Set(ulong[] bits, int slot) => bits[slot >> 6] |= 1UL << slot;

    public static void Clear(ulong[] bits, int slot) => bits[slot >> 6] &= ~(1UL << slot);

    public static void Assign(ulong[] bits, int slot, bool on)
    {
        if (on)
        {
            Set(bits, slot);
        }
        else
        {
            Clear(bits, slot);
        }
    }

    /// <summary>Reads a slot's bit and clears it.</summary>
    public static bool Take(ulong[] bits, int slot)
    {
        var on = Get(bits, slot);
        Clear(bits, slot);
        return on;
    }
}
