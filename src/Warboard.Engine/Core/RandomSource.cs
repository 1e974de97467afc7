using System.Numerics;

namespace Warboard.Engine.Core;

/// <summary>
/// A seedable xoshiro128** generator. Written here rather than taken from the base library so a
/// seed gives the same sequence on every platform and runtime version.
/// </summary>
public sealed class RandomSource
{
    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    public RandomSource(int seed) => InitState(seed);

    public void InitState(int seed)
    {
        var x = (ulong)(uint)seed;
        var a = SplitMix64(ref x);
        var b = SplitMix64(ref x);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0)
        {
            _s0 = 1;
        }
    }

    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>An integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }
        var span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)Below(span));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * ((NextUInt() >> 8) / 16777215f);

    /// <summary>A float in [0, 1).</summary>
    public float value => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A point inside the unit sphere, uniformly spread.</summary>
    public Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(value * 2f - 1f, value * 2f - 1f, value * 2f - 1f);
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    /// <summary>A point inside the unit circle, uniformly spread.</summary>
    public Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(value * 2f - 1f, value * 2f - 1f);
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    // Unbiased bounded integer (Lemire's multiply-and-reject).
    private ulong Below(ulong span)
    {
        if (span > uint.MaxValue)
        {
            return (((ulong)NextUInt() << 32) | NextUInt()) % span;
        }
        var range = (uint)span;
        var m = (ulong)NextUInt() * range;
        var low = (uint)m;
        if (low < range)
        {
            var threshold = (0u - range) % range;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * range;
                low = (uint)m;
            }
        }
        return m >> 32;
    }

    private static ulong SplitMix64(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
