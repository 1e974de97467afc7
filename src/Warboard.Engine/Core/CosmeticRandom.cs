using System.Numerics;

namespace Warboard.Engine.Core;

/// <summary>A random source for looks only (jitter, sound variation), kept apart so visuals never change outcomes.</summary>
public static class CosmeticRandom
{
    private static RandomSource Source => World.Current.CosmeticRandom;

    public static void InitState(int seed) => Source.InitState(seed);

    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);

    public static float Range(float minInclusive, float maxInclusive) => Source.Range(minInclusive, maxInclusive);

    public static float value => Source.value;

    public static Vector3 insideUnitSphere => Source.insideUnitSphere;

    public static Vector2 insideUnitCircle => Source.insideUnitCircle;
}
