using System.Numerics;

namespace Warboard.Tools.Bench;

/// <summary>The motion both bench scenes share, so the game's and the bare frame move alike.</summary>
internal static class BenchMotion
{
    public const float Stride = 1.5f;

    public static Vector3 PositionAt(Vector3 home, Vector3 forward, float seconds) =>
        home + forward * (MathF.Sin(seconds * 0.8f) * Stride);

    public static float BarAt(float seconds) => 0.55f + 0.45f * MathF.Sin(seconds * 1.3f);
}
