using System.Numerics;

namespace Warboard.Engine.Core;

/// <summary>The simulation's seeded random source (of the current runtime). Anything that decides a battle draws here.</summary>
public static class Random
{
    private static RandomSource Source => World.Current.Random;

    public static void InitState(int seed) => Source.InitState(seed);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive) => Source.Range(minInclusive, maxInclusive);

    /// <summary>A float in [0, 1).</summary>
    public static float value => Source.value;

    public static Vector3 insideUnitSphere => Source.insideUnitSphere;

    public static Vector2 insideUnitCircle => Source.insideUnitCircle;
}
