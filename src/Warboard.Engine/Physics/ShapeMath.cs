/*
 * Tells whether two world shapes meet and which point of a shape lies nearest to a given point,
 * working from the arguments alone with no stored state. An overlap test compares bounds first,
 * then goes by kind: round pairs compare the distance between their axes with their radii, a round
 * shape against a box searches along the round shape's axis, and two boxes look for a separating
 * axis. The exact tests count touching as overlapping. The segment and box helpers beneath them
 * also serve the point queries.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Warboard.Engine.Physics;

/// <summary>Overlap and closest-point tests between spheres, oriented boxes and capsules.</summary>
internal static class ShapeMath
{
    // PERF: compiled fully optimized at first call; a short battle otherwise spends its first
    // seconds in the unoptimized first tier of these loops.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (!a.BoundsOverlap(b))
        {
            return false;
        }
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box)
        {
            return BoxesOverlap(a, b);
        }
        if (a.Kind == ShapeKind.Box)
        {
            // RoundOverlapsBox takes the round shape first, so the arguments swap places here.
            return RoundOverlapsBox(b, a);
        }
        if (b.Kind == ShapeKind.Box)
        {
            return RoundOverlapsBox(a, b);
        }
        var r = a.Radius + b.Radius;
        return RoundDistanceSquared(a, b) <= r * r;
    }

    /// <summary>
    /// The squared distance between the axes of two round shapes (spheres and capsules): they
    /// overlap when it is at most the square of their radii's sum.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float RoundDistanceSquared(in WorldShape a, in WorldShape b)
    {
        // Spheres are capsules of zero length, so one segment test covers all round pairs.
        // PERF: a sphere needs only the distance of its centre to the other segment.
        if (a.Kind == ShapeKind.Sphere)
        {
            return Vector3.DistanceSquared(a.Center, ClosestPointOnSegment(b.P0, b.P1, a.Center));
        }
        if (b.Kind == ShapeKind.Sphere)
        {
            return Vector3.DistanceSquared(b.Center, ClosestPointOnSegment(a.P0, a.P1, b.Center));
        }
        return SegmentSegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1);
    }

    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
                return ClosestPointOnBox(s, p);
            default:
                var axisPoint = ClosestPointOnSegment(s.P0, s.P1, p);
                var offset = p - axisPoint;
                var length = offset.Length();
                // A point inside comes back unchanged, which also keeps a zero offset out of the
                // division. Outside, the result lies one radius from the axis: for a sphere of
                // radius 1 at the origin, (3, 0, 0) gives (1, 0, 0).
                return length <= s.Radius ? p : axisPoint + offset / length * s.Radius;
        }
    }

    public static bool Contains(in WorldShape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Box)
        {
            var local = ToBoxLocal(s, p);
            return MathF.Abs(local.X) <= s.HalfExtents.X && MathF.Abs(local.Y) <= s.HalfExtents.Y
                && MathF.Abs(local.Z) <= s.HalfExtents.Z;
        }
        return Vector3.DistanceSquared(ClosestPointOnSegment(s.P0, s.P1, p), p) <= s.Radius * s.Radius;
    }

    /// <summary>
    /// The conjugate undoes a rotation only when the quaternion has unit length, so the box's
    /// rotation must be normalized.
    /// </summary>
    public static Vector3 ToBoxLocal(in WorldShape box, Vector3 p) =>
        Vector3.Transform(p - box.Center, Quaternion.Conjugate(box.Rotation));

    public static Vector3 ClosestPointOnBox(in WorldShape box, Vector3 p)
    {
        // In the box's own frame its faces line up with the axes, so clamping each coordinate
        // gives the nearest point, and an inside point stays where it is.
        var local = Vector3.Clamp(ToBoxLocal(box, p), -box.HalfExtents, box.HalfExtents);
        return box.Center + Vector3.Transform(local, box.Rotation);
    }

    public static Vector3 ClosestPointOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // A segment this short would divide by almost zero, and either end serves as the answer.
        if (lengthSquared < 1e-12f)
        {
            return a;
        }
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// Finds the parameters s and t of the nearest points, both kept within 0 to 1, and measures
    /// between those points. Segments shorter than about 1e-6 count as points, so neither squared
    /// length is divided by when it is near zero.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a < 1e-12f && e < 1e-12f)
        {
            return r.LengthSquared();
        }
        if (a < 1e-12f)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e < 1e-12f)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Parallel segments bring the denominator to about zero, so s starts at 0 and the
                // steps below correct it. For (0,0,0)-(4,0,0) and (6,1,0)-(10,1,0), t comes out as
                // -1.5 and becomes 0, s becomes 1, and the squared distance is 5.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Moving t back to an end of its segment outdates s, so s is solved again for that
                // end.
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    private static bool RoundOverlapsBox(in WorldShape round, in WorldShape box)
    {
        var r2 = round.Radius * round.Radius;
        if (round.Kind == ShapeKind.Sphere)
        {
            return Vector3.DistanceSquared(ClosestPointOnBox(box, round.Center), round.Center) <= r2;
        }
        // The distance from a point moving along the segment to a convex box is convex in the
        // segment parameter, so a ternary search finds its minimum deterministically.
        float lo = 0, hi = 1;
        // Each pass keeps two thirds of the interval, so 40 passes narrow it to about 1e-7 of the
        // axis length.
        for (var i = 0; i < 40; i++)
        {
            var m1 = lo + (hi - lo) / 3f;
            var m2 = hi - (hi - lo) / 3f;
            if (PointBoxDistanceSquared(box, Vector3.Lerp(round.P0, round.P1, m1))
                <= PointBoxDistanceSquared(box, Vector3.Lerp(round.P0, round.P1, m2)))
            {
                hi = m2;
            }
            else
            {
                lo = m1;
            }
        }
        return PointBoxDistanceSquared(box, Vector3.Lerp(round.P0, round.P1, (lo + hi) * 0.5f)) <= r2;
    }

    private static float PointBoxDistanceSquared(in WorldShape box, Vector3 p) =>
        Vector3.DistanceSquared(ClosestPointOnBox(box, p), p);

    /// <summary>
    /// Separating axis test: two boxes are apart exactly when one of their six face normals or nine
    /// edge cross products separates them, so the first such axis settles it.
    /// </summary>
    private static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> axesA = stackalloc Vector3[3];
        Span<Vector3> axesB = stackalloc Vector3[3];
        Axes(a.Rotation, axesA);
        Axes(b.Rotation, axesB);
        var between = b.Center - a.Center;
        for (var i = 0; i < 3; i++)
        {
            if (Separates(axesA[i], between, a, axesA, b, axesB) || Separates(axesB[i], between, a, axesA, b, axesB))
            {
                return false;
            }
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                // Nearly parallel edges give a cross product too short to hold a direction; the
                // face normals already cover that case.
                if (axis.LengthSquared() > 1e-8f && Separates(axis, between, a, axesA, b, axesB))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static void Axes(Quaternion rotation, Span<Vector3> axes)
    {
        axes[0] = Vector3.Transform(Vector3.UnitX, rotation);
        axes[1] = Vector3.Transform(Vector3.UnitY, rotation);
        axes[2] = Vector3.Transform(Vector3.UnitZ, rotation);
    }

    /// <summary>
    /// The axis need not have unit length, because both sides of the comparison scale with it. The
    /// comparison is strict, so touching boxes are not separated: aligned boxes with half extents 1
    /// and centres 2 apart give 2 &gt; 2, which is false.
    /// </summary>
    private static bool Separates(Vector3 axis, Vector3 between, in WorldShape a, Span<Vector3> axesA,
        in WorldShape b, Span<Vector3> axesB)
    {
        var projectedA = a.HalfExtents.X * MathF.Abs(Vector3.Dot(axesA[0], axis))
            + a.HalfExtents.Y * MathF.Abs(Vector3.Dot(axesA[1], axis))
            + a.HalfExtents.Z * MathF.Abs(Vector3.Dot(axesA[2], axis));
        var projectedB = b.HalfExtents.X * MathF.Abs(Vector3.Dot(axesB[0], axis))
            + b.HalfExtents.Y * MathF.Abs(Vector3.Dot(axesB[1], axis))
            + b.HalfExtents.Z * MathF.Abs(Vector3.Dot(axesB[2], axis));
        return MathF.Abs(Vector3.Dot(between, axis)) > projectedA + projectedB;
    }
}
