/*
 * Builds world-space spheres, boxes and capsules for collision work, along with their axis-aligned
 * bounds. The three factories leave the fields their kind lacks at default, so Kind decides which
 * ones carry meaning. BoundsOverlap compares the bounds alone, while SameAs compares the shape
 * fields exactly and omits Min and Max, which the factories derive from them.
 */
using System.Numerics;

namespace Warboard.Engine.Physics;

/// <summary>A collider's shape resolved to world space for one step or one query.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 HalfExtents;
    public float Radius;
    public Vector3 P0;
    public Vector3 P1;
    public Vector3 Min;
    public Vector3 Max;

    /// <summary>
    /// Both segment ends sit at the centre, which makes the sphere a capsule of zero length.
    /// </summary>
    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var extent = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Sphere,
            Center = center,
            Rotation = Quaternion.Identity,
            Radius = radius,
            P0 = center,
            P1 = center,
            Min = center - extent,
            Max = center + extent,
        };
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        // The AABB of an oriented box: each world axis gathers the absolute rotated half extents.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // System.Numerics matrices are row-vector, so row n is box axis n in world space and each
        // world axis sums down a column. Half extents (2, 1, 1) turned 90 degrees about Z give
        // about (1, 2, 1).
        var extent = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            Rotation = rotation,
            HalfExtents = halfExtents,
            Min = center - extent,
            Max = center + extent,
        };
    }

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        var extent = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule,
            Center = (p0 + p1) * 0.5f,
            Rotation = Quaternion.Identity,
            Radius = radius,
            P0 = p0,
            P1 = p1,
            Min = Vector3.Min(p0, p1) - extent,
            Max = Vector3.Max(p0, p1) + extent,
        };
    }

    /// <summary>Exactly the same shape in the same place (what any overlap test reads).</summary>
    public readonly bool SameAs(in WorldShape other) =>
        Kind == other.Kind && Center == other.Center && Rotation == other.Rotation && HalfExtents == other.HalfExtents
        && Radius == other.Radius && P0 == other.P0 && P1 == other.P1;

    /// <summary>
    /// Inclusive on all three axes, so bounds that merely touch count as overlapping; true does not
    /// prove that the shapes themselves meet.
    /// </summary>
    public readonly bool BoundsOverlap(in WorldShape other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X
        && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y
        && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;
}
