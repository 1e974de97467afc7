namespace Warboard.Tools.Audio;

/// <summary>Seeded xorshift noise, so every render comes out the same on every run.</summary>
internal sealed class NoiseSource(uint seed)
{
    private uint m_State = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        m_State ^= m_State << 13;
        m_State ^= m_State >> 17;
        m_State ^= m_State << 5;
        return m_State;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => NextUInt() / 4294967296.0;

    /// <summary>Uniform in [-1, 1).</summary>
    public double NextSigned() => Next() * 2 - 1;

    public double Range(double low, double high) => low + (high - low) * Next();
}
