using System.Numerics;

namespace Warboard.Engine.Physics;

/// <summary>Room made before a battle for the tables its peak needs.</summary>
internal sealed partial class PhysicsScene
{
    /// <summary>
    /// Sizes the tables for a battle: every collider registered now (pooled ones included) or
    /// <paramref name="colliders"/> if more, <paramref name="pairs"/> kept pairs, and a field of
    /// <paramref name="fieldSize"/> (x, z) for the grid's cells. PERF: the tables otherwise grow by
    /// doubling while the battle runs, up to its peak.
    /// </summary>
    public void Reserve(int colliders, int pairs, Vector2 fieldSize)
    {
        colliders = Math.Max(colliders, _colliders.Count);
        _colliders.EnsureCapacity(colliders);
        _bodies.EnsureCapacity(colliders);
        if (_order.Length < colliders)
        {
            _order = new int[colliders];
        }
        GrowSlots(colliders);
        _proxies.Reserve(colliders);
        _pairs.Reserve(pairs, colliders);
        _queryEntries.EnsureCapacity(colliders);
        _queryCandidates.EnsureCapacity(colliders);
        // Every collider may sit in the cells its widened bounds cover now, on its layer.
        var nodes = 0;
        var layers = 0u;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.IsDestroyed)
            {
                continue;
            }
            nodes += _broadPhase.CellsCovered(Aabb.Of(collider.BuildWorldShape()).Widened(NearMargin));
            // The lists of who hears its contacts, made now rather than at a pooled copy's first contact.
            _ = collider.Handlers;
            layers |= 1u << (collider.gameObject.layer & 31);
        }
        _queryGrid.Reserve(colliders, nodes);
        var cellSize = _broadPhase.CellSize;
        var cells = ((int)MathF.Ceiling(fieldSize.X / cellSize) + 2) * ((int)MathF.Ceiling(fieldSize.Y / cellSize) + 2);
        _broadPhase.Reserve(colliders, nodes, cells * BitOperations.PopCount(layers), pairs / 4);
    }
}
