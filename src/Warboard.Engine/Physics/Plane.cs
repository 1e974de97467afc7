using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.Physics;

/// <summary>An infinite plane (normal · p + distance = 0), used for taps on the ground.</summary>
public readonly struct Plane
{
    public Plane(Vector3 inNormal, Vector3 inPoint)
    {
        normal = Vector3.Normalize(inNormal);
        distance = -Vector3.Dot(normal, inPoint);
    }

    public Plane(Vector3 inNormal, float d)
    {
        normal = Vector3.Normalize(inNormal);
        distance = d;
    }

    public Vector3 normal { get; }
    public float distance { get; }

    public float GetDistanceToPoint(Vector3 point) => Vector3.Dot(normal, point) + distance;

    public Vector3 ClosestPointOnPlane(Vector3 point) => point - normal * GetDistanceToPoint(point);

    /// <summary>
    /// Intersects a ray with the plane. Returns false when the ray is parallel or the plane lies
    /// behind the origin; <paramref name="enter"/> is then 0 (parallel) or the negative distance.
    /// </summary>
    public bool Raycast(Ray ray, out float enter)
    {
        var along = Vector3.Dot(ray.direction, normal);
        var offset = -Vector3.Dot(ray.origin, normal) - distance;
        if (MathF.Abs(along) < 1e-6f)
        {
            enter = 0;
            return false;
        }
        enter = offset / along;
        return enter > 0;
    }
}
