using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.Physics;

// Queries read colliders where they stand now, so code that moved objects this frame sees the move.
internal sealed partial class PhysicsScene
{
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers)
    {
        hit = default;
        var ray = new Ray(origin, direction);
        var found = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!Accepts(collider, layerMask, triggers))
            {
                continue;
            }
            if (collider.Raycast(ray, out var candidate, maxDistance) && (!found || candidate.distance < hit.distance))
            {
                hit = candidate;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Fills <paramref name="results"/> nearest first; returns how many were written.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, List<RaycastHit>? list,
        float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        var ray = new Ray(origin, direction);
        var count = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!Accepts(collider, layerMask, triggers) || !collider.Raycast(ray, out var hit, maxDistance))
            {
                continue;
            }
            if (list is not null)
            {
                InsertByDistance(list, hit);
                count++;
                continue;
            }
            if (count < results.Length)
            {
                InsertByDistance(results, count, hit);
                count++;
            }
        }
        return count;
    }

    /// <summary>Adds every collider touching the sphere to <paramref name="results"/> in registration order.</summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, List<Collider>? list,
        int layerMask, QueryTriggerInteraction triggers)
    {
        var probe = WorldShape.Sphere(center, radius);
        var count = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!Accepts(collider, layerMask, triggers) || !ShapeMath.Overlaps(probe, collider.BuildWorldShape()))
            {
                continue;
            }
            if (list is not null)
            {
                list.Add(collider);
                count++;
                continue;
            }
            if (count == results.Length)
            {
                break;
            }
            results[count++] = collider;
        }
        return count;
    }

    private bool Accepts(Collider collider, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!collider.IsLive || (layerMask & (1 << collider.gameObject.layer)) == 0)
        {
            return false;
        }
        if (!collider.isTrigger)
        {
            return true;
        }
        return triggers == QueryTriggerInteraction.Collide
            || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
    }

    private static void InsertByDistance(List<RaycastHit> list, RaycastHit hit)
    {
        var at = list.Count;
        while (at > 0 && list[at - 1].distance > hit.distance)
        {
            at--;
        }
        list.Insert(at, hit);
    }

    private static void InsertByDistance(Span<RaycastHit> results, int count, RaycastHit hit)
    {
        var at = count;
        while (at > 0 && results[at - 1].distance > hit.distance)
        {
            results[at] = results[at - 1];
            at--;
        }
        results[at] = hit;
    }
}
