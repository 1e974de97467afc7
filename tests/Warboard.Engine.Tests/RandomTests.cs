/*
 * Pins down the seeded random numbers that repeatable battles rest on: equal seeds give equal
 * sequences, ranges keep their bounds, and the values themselves stay fixed. Most tests use their
 * own RandomSource, while the last one covers the static Random, whose state is shared and is
 * seeded by creating a TestWorld or by InitState.
 */
using Warboard.Engine.Core;
using EngineRandom = Warboard.Engine.Core.Random;

namespace Warboard.Engine.Tests;

public class RandomTests
{
    [Fact]
    public void SameSeedGivesTheSameSequence_DifferentSeedsDiffer()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        var seqA = Enumerable.Range(0, 20).Select(_ => a.NextUInt()).ToArray();
        var seqB = Enumerable.Range(0, 20).Select(_ => b.NextUInt()).ToArray();
        var seqC = Enumerable.Range(0, 20).Select(_ => c.NextUInt()).ToArray();
        Assert.Equal(seqA, seqB);
        Assert.NotEqual(seqA, seqC);
    }

    [Fact]
    public void SequenceIsPinnedSoItCannotDriftBetweenVersions()
    {
        var r = new RandomSource(12345);
        var first = new[] { r.Range(0, 1000), r.Range(0, 1000), r.Range(0, 1000), r.Range(0, 1000) };
        var again = new RandomSource(12345);
        Assert.Equal(first, new[] { again.Range(0, 1000), again.Range(0, 1000), again.Range(0, 1000), again.Range(0, 1000) });
        // Golden values: a change here changes every seeded battle.
        Assert.Equal(Golden, first);
    }

    /// <summary>
    /// The first four draws of Range(0, 1000) from seed 12345, in order.
    /// </summary>
    private static readonly int[] Golden = { 538, 581, 478, 941 };

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 4)]
    [InlineData(5, 8)]
    public void IntRangeExcludesTheUpperBoundAndReachesEveryValue(int min, int max)
    {
        // The seed is fixed, so the outcome repeats. With -3 and 4 the 2000 draws must hit all
        // seven values from -3 to 3; with 0 and 1 only 0 is possible.
        var r = new RandomSource(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void EmptyIntRangeReturnsMin(int min, int max) => Assert.Equal(min, new RandomSource(1).Range(min, max));

    [Fact]
    public void FloatRangeStaysInsideBothBounds_ValueStaysBelowOne_SphereStaysInside()
    {
        var r = new RandomSource(99);
        for (var i = 0; i < 5000; i++)
        {
            Assert.InRange(r.Range(-2f, 3f), -2f, 3f);
            var v = r.value;
            Assert.True(v >= 0f && v < 1f);
            Assert.True(r.insideUnitSphere.LengthSquared() <= 1f);
        }
    }

    [Fact]
    public void StaticRandomIsSeededByTheRuntime_CosmeticDrawsDoNotDisturbIt()
    {
        // Each call makes a world with the same seed, so both runs start from the same static
        // state. The cosmetic draws fall between the counted ones, where a shared generator would
        // shift the results.
        int[] Draw(bool cosmetic)
        {
            using var w = new TestWorld(seed: 2024);
            var result = new int[5];
            for (var i = 0; i < result.Length; i++)
            {
                if (cosmetic)
                {
                    CosmeticRandom.Range(0, 100);
                }
                result[i] = EngineRandom.Range(0, 1_000_000);
            }
            return result;
        }

        Assert.Equal(Draw(false), Draw(true));
        using var again = new TestWorld(seed: 1);
        EngineRandom.InitState(2024);
        // Arguments are evaluated left to right: Draw builds its own world and uses up static
        // draws, so RedrawFirst must seed again before drawing.
        Assert.Equal(Draw(false)[0], RedrawFirst(2024));
    }

    private static int RedrawFirst(int seed)
    {
        EngineRandom.InitState(seed);
        return EngineRandom.Range(0, 1_000_000);
    }
}
