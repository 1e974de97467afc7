using System.Numerics;

namespace Warboard.Engine.Physics;

/// <summary>An axis-aligned box in world space: a shape's bounds, or its bounds widened by a margin.</summary>
internal readonly struct Aabb
{
    public readonly Vector3 Min;
    public readonly Vector3 Max;

    public Aabb(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public static Aabb Of(in WorldShape shape) => new(shape.Min, shape.Max);

    public Aabb Widened(float worldUnits)
    {
        var margin = new Vector3(worldUnits);
        return new Aabb(Min - margin, Max + margin);
    }

    public bool Overlaps(in Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X
        && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z
        && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y;

    /// <summary>The shape's bounds lie wholly inside this box (NaN bounds never do).</summary>
    public bool Holds(in WorldShape shape) =>
        shape.Min.X >= Min.X && shape.Min.Y >= Min.Y && shape.Min.Z >= Min.Z
        && shape.Max.X <= Max.X && shape.Max.Y <= Max.Y && shape.Max.Z <= Max.Z;
}
