using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.Physics;

/// <summary>Ray casts, sphere overlaps, gravity and the layer collision matrix of the current runtime.</summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    public static Vector3 gravity
    {
        get => PhysicsScene.Current.Gravity;
        set => PhysicsScene.Current.Gravity = value;
    }

    /// <summary>Whether queries report triggers when they ask for QueryTriggerInteraction.UseGlobal.</summary>
    public static bool queriesHitTriggers
    {
        get => PhysicsScene.Current.QueriesHitTriggers;
        set => PhysicsScene.Current.QueriesHitTriggers = value;
    }

    /// <summary>Side of a cell of the broad-phase and query grid, in world units (from the layer table unless set).</summary>
    public static float gridCellSize
    {
        get => PhysicsScene.Current.GridCellSize;
        set => PhysicsScene.Current.GridCellSize = value;
    }

    /// <summary>
    /// Makes room before a battle for its colliders (at least those registered now), the pairs of
    /// colliders near each other it keeps at its peak, and the field it stands on (x, z), so the
    /// physics tables do not grow while it runs.
    /// </summary>
    public static void ReserveCapacity(int colliders, int pairs, Vector2 fieldSize) =>
        PhysicsScene.Current.Reserve(colliders, pairs, fieldSize);

    /// <summary>Stops (or restores) trigger contacts between two layers of this world; the layer table says which meet at first.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        PhysicsScene.Current.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !PhysicsScene.Current.LayersCollide(layer1, layer2);

    /// <summary>The nearest collider along the ray within maxDistance; rays starting inside a collider pass it.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsScene.Current.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsScene.Current.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsScene.Current.Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<RaycastHit>();
        PhysicsScene.Current.RaycastAll(origin, direction, Span<RaycastHit>.Empty, list, maxDistance, layerMask, queryTriggerInteraction);
        return list.ToArray();
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Writes the nearest hits into <paramref name="results"/>, nearest first; returns how many.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsScene.Current.RaycastAll(ray.origin, ray.direction, results, null, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider touching the sphere, in the order they were created.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        PhysicsScene.Current.OverlapSphere(position, radius, Span<Collider>.Empty, list, layerMask, queryTriggerInteraction);
        return list.ToArray();
    }

    /// <summary>Fills the caller's array; returns how many entries were written (at most its length).</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsScene.Current.OverlapSphere(position, radius, results, null, layerMask, queryTriggerInteraction);

    /// <summary>Clears the caller's list and fills it; returns the count.</summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        return PhysicsScene.Current.OverlapSphere(position, radius, Span<Collider>.Empty, results, layerMask, queryTriggerInteraction);
    }
}
