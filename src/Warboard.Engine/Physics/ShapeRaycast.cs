/*
 * Finds where a ray first enters a sphere, an oriented box or a capsule, and the outward surface
 * normal there. Cast turns away rays that start inside, picks the test for the shape's kind and
 * applies the distance limit last, so the tests themselves treat the ray as endless. A capsule is
 * the nearest hit among its two end spheres and the side of the cylinder between them.
 */
using System.Numerics;

namespace Warboard.Engine.Physics;

/// <summary>Ray tests against world shapes. A ray that starts inside a shape does not hit it.</summary>
internal static class ShapeRaycast
{
    /// <summary>
    /// The direction must have unit length: the sphere test leaves out its squared length, and the
    /// ray parameter is compared with maxDistance as a distance. Distance and normal count only
    /// when the result is true, as a hit beyond the limit still fills them.
    /// </summary>
    public static bool Cast(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.Zero;
        if (ShapeMath.Contains(s, origin))
        {
            return false;
        }
        var hit = s.Kind switch
        {
            ShapeKind.Box => CastBox(s, origin, direction, out distance, out normal),
            ShapeKind.Sphere => CastSphere(s.Center, s.Radius, origin, direction, out distance, out normal),
            _ => CastCapsule(s, origin, direction, out distance, out normal),
        };
        return hit && distance <= maxDistance;
    }

    private static bool CastSphere(Vector3 center, float radius, Vector3 origin, Vector3 direction,
        out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.Zero;
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var c = m.LengthSquared() - radius * radius;
        var discriminant = b * b - c;
        // A negative discriminant means the line misses the sphere; c and b both positive mean the
        // origin is outside and the ray points away.
        if (discriminant < 0 || (c > 0 && b > 0))
        {
            return false;
        }
        // The smaller root is the entry point. From (-5, 0, 0) along +X towards a unit sphere at
        // the origin, b is -5, c is 24 and the discriminant 1, so the distance is 4.
        distance = MathF.Max(0, -b - MathF.Sqrt(discriminant));
        normal = Vector3.Normalize(origin + direction * distance - center);
        return true;
    }

    private static bool CastBox(in WorldShape box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.Zero;
        var inverse = Quaternion.Conjugate(box.Rotation);
        var o = Vector3.Transform(origin - box.Center, inverse);
        var d = Vector3.Transform(direction, inverse);
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = Component(o, axis);
            var da = Component(d, axis);
            var h = Component(box.HalfExtents, axis);
            // A ray parallel to this pair of faces would divide by about zero; it either stays
            // between them throughout or misses the box.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (MathF.Abs(oa) > h)
                {
                    return false;
                }
                continue;
            }
            var t1 = (-h - oa) / da;
            var t2 = (h - oa) / da;
            // The ray enters by the negative face unless the two distances swap. With h 1, oa 5
            // and da -1 they are 6 and 4, so it enters the positive face at 4 and the sign turns
            // to 1.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                enterAxis = axis;
                enterSign = sign;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }
        if (tMin < 0 || enterAxis < 0)
        {
            return false;
        }
        distance = tMin;
        var localNormal = enterAxis switch
        {
            0 => new Vector3(enterSign, 0, 0),
            1 => new Vector3(0, enterSign, 0),
            _ => new Vector3(0, 0, enterSign),
        };
        normal = Vector3.Transform(localNormal, box.Rotation);
        return true;
    }

    private static bool CastCapsule(in WorldShape s, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var found = CastSphere(s.P0, s.Radius, origin, direction, out distance, out normal);
        // A miss leaves the distance at 0, so found must be checked before distances are compared.
        if (CastSphere(s.P1, s.Radius, origin, direction, out var d1, out var n1) && (!found || d1 < distance))
        {
            found = true;
            distance = d1;
            normal = n1;
        }
        if (CastCylinder(s, origin, direction, out var d2, out var n2) && (!found || d2 < distance))
        {
            found = true;
            distance = d2;
            normal = n2;
        }
        return found;
    }

    private static bool CastCylinder(in WorldShape s, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.Zero;
        var axis = s.P1 - s.P0;
        var length = axis.Length();
        if (length < 1e-6f)
        {
            return false;
        }
        axis /= length;
        var w = origin - s.P0;
        var dPerp = direction - axis * Vector3.Dot(direction, axis);
        var wPerp = w - axis * Vector3.Dot(w, axis);
        var a = dPerp.LengthSquared();
        // A ray along the axis never crosses the side, so only the end spheres can be hit.
        if (a < 1e-12f)
        {
            return false;
        }
        var b = 2 * Vector3.Dot(wPerp, dPerp);
        var c = wPerp.LengthSquared() - s.Radius * s.Radius;
        var discriminant = b * b - 4 * a * c;
        if (discriminant < 0)
        {
            return false;
        }
        var t = (-b - MathF.Sqrt(discriminant)) / (2 * a);
        if (t < 0)
        {
            return false;
        }
        var point = origin + direction * t;
        var along = Vector3.Dot(point - s.P0, axis);
        // The side was solved as an endless cylinder; beyond either end of the axis, the end
        // spheres form the surface instead.
        if (along < 0 || along > length)
        {
            return false;
        }
        distance = t;
        normal = Vector3.Normalize(point - (s.P0 + axis * along));
        return true;
    }

    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };
}
