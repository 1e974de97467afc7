/*
 * Answers ray and sphere queries against registered colliders in two stages. RefreshQueryGrid
 * first rebuilds the grid if it is out of date, and the grid then puts the entry numbers near the
 * ray or sphere into _queryEntries. A loop over those entries applies Accepts and then the exact
 * shape test, keeping the nearest hit, an ordered set of hits or the touching colliders. The
 * queries share the grid and its lists, so an entry number holds only until the next query, and
 * one query must not start while another is still looping.
 */
using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.Physics;

// Queries read colliders where they stand now, so code that moved objects this frame sees the move;
// the query grid is rebuilt only when something changed since the last query.
internal sealed partial class PhysicsScene
{
    private readonly QueryGrid _queryGrid = new();
    private readonly List<int> _queryEntries = new();
    private readonly List<Collider> _queryCandidates = new();

    public void MarkQueryGridStale() => _queryGrid.MarkStale();

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers)
    {
        hit = default;
        var ray = new Ray(origin, direction);
        CollectRay(ray, maxDistance);
        var found = false;
        for (var i = 0; i < _queryEntries.Count; i++)
        {
            var entry = _queryEntries[i];
            var collider = _queryGrid.ColliderAt(entry);
            if (!Accepts(collider, layerMask, triggers))
            {
                continue;
            }
            // The found flag is needed because a default hit has distance 0, which no real hit
            // could beat. The strict comparison leaves a tie with the earlier entry.
            if (collider.RaycastShape(_queryGrid.ShapeAt(entry), ray, maxDistance, out var candidate)
                && (!found || candidate.distance < hit.distance))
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
        CollectRay(ray, maxDistance);
        var count = 0;
        for (var i = 0; i < _queryEntries.Count; i++)
        {
            var entry = _queryEntries[i];
            var collider = _queryGrid.ColliderAt(entry);
            if (!Accepts(collider, layerMask, triggers) || !collider.RaycastShape(_queryGrid.ShapeAt(entry), ray, maxDistance, out var hit))
            {
                continue;
            }
            if (list is not null)
            {
                // Hits merge into what the list already holds, so it must come in empty or ordered
                // by distance; the count covers this call's hits alone.
                InsertByDistance(list, hit);
                count++;
                continue;
            }
            count = InsertByDistance(results, count, hit);
        }
        return count;
    }

    /// <summary>Adds every collider touching the sphere to <paramref name="results"/> in creation order.</summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, List<Collider>? list,
        int layerMask, QueryTriggerInteraction triggers)
    {
        var probe = WorldShape.Sphere(center, radius);
        RefreshQueryGrid();
        _queryGrid.CollectBox(probe.Min, probe.Max, _queryEntries);
        var count = 0;
        for (var i = 0; i < _queryEntries.Count; i++)
        {
            var entry = _queryEntries[i];
            var collider = _queryGrid.ColliderAt(entry);
            if (!Accepts(collider, layerMask, triggers) || !ShapeMath.Overlaps(probe, _queryGrid.ShapeAt(entry)))
            {
                continue;
            }
            if (list is not null)
            {
                list.Add(collider);
                count++;
                continue;
            }
            // A full span ends the search, so it holds the first matches in entry order, not the
            // nearest ones.
            if (count == results.Length)
            {
                break;
            }
            results[count++] = collider;
        }
        return count;
    }

    private void CollectRay(Ray ray, float maxDistance)
    {
        RefreshQueryGrid();
        _queryGrid.CollectRay(ray.origin, ray.direction, maxDistance, _queryEntries);
        // Creation order keeps equal distances in a stable order whatever cells the ray crossed.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_queryEntries).Sort();
    }

    // PERF: the live colliders are those with a proxy and those told of a change since the last
    // step; pooled ones that stayed off are not looked at.
    private void RefreshQueryGrid()
    {
        if (_queryGrid.IsCurrent(_colliderChanges))
        {
            return;
        }
        _queryCandidates.Clear();
        var words = (_colliders.Count + 63) >> 6;
        for (var w = 0; w < words; w++)
        {
            // A collider registered since the last step has no proxy yet, but Register set its
            // _toGather bit, so a query can find it before the next step.
            var bits = _withProxy[w] | _toGather[w];
            while (bits != 0)
            {
                // Word w covers slots w * 64 to w * 64 + 63, so bit 3 of word 1 is slot 67. Taking
                // the lowest set bit and then clearing it yields colliders in slot order, which is
                // registration order.
                _queryCandidates.Add(_colliders[(w << 6) | BitOperations.TrailingZeroCount(bits)]);
                bits &= bits - 1;
            }
        }
        _queryGrid.Refresh(_queryCandidates, _colliderChanges);
    }

    private bool Accepts(Collider collider, int layerMask, QueryTriggerInteraction triggers)
    {
        // Liveness is tested here because a _toGather bit also stands for colliders that were just
        // switched off or destroyed.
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

    /// <summary>
    /// Scans from the far end and stops at an equal distance, so a later hit lands behind earlier
    /// ones just as far away.
    /// </summary>
    private static void InsertByDistance(List<RaycastHit> list, RaycastHit hit)
    {
        var at = list.Count;
        while (at > 0 && list[at - 1].distance > hit.distance)
        {
            at--;
        }
        list.Insert(at, hit);
    }

    // Keeps the nearest hits that fit; returns the new count.
    private static int InsertByDistance(Span<RaycastHit> results, int count, RaycastHit hit)
    {
        // A full span turns away a hit no nearer than its last one; testing count == 0 first keeps
        // an empty span from being read at -1. Otherwise the last hit is overwritten: with room
        // for three, 2, 5, 9 and a new 4 become 2, 4, 5 and the count stays 3.
        if (count == results.Length && (count == 0 || results[count - 1].distance <= hit.distance))
        {
            return count;
        }
        var at = count < results.Length ? count : count - 1;
        while (at > 0 && results[at - 1].distance > hit.distance)
        {
            results[at] = results[at - 1];
            at--;
        }
        results[at] = hit;
        return count < results.Length ? count + 1 : count;
    }
}
