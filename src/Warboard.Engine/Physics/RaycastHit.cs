/*
 * Holds the outcome of a cast, and derives the body and transform from the collider at each read,
 * giving null when no collider is set.
 */
using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.Physics;

/// <summary>Where a ray or sphere cast met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point { get; internal set; }
    public Vector3 normal { get; internal set; }
    public float distance { get; internal set; }
    public Collider? collider { get; internal set; }

    public Rigidbody? rigidbody => collider?.attachedRigidbody;
    public Transform? transform => collider is null ? null : collider.transform;
}
