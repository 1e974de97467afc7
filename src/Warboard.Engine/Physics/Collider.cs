using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.Physics;

/// <summary>
/// A volume in the physics world. Its layer is its object's; a trigger reports bodies entering,
/// staying in and leaving it. Shape values are plain fields so templates can set them.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Reports contacts through trigger callbacks instead of blocking.</summary>
    public bool isTrigger;

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 center;

    internal int Id { get; private set; }

    /// <summary>Counts the times this collider came alive; a contact older than the count is over.</summary>
    internal int Epoch { get; private set; }

    internal bool WasLive { get; private set; }

    internal bool IsLive => enabled && !IsDestroyed && gameObject is not null && gameObject.activeInHierarchy;

    /// <summary>The body this collider moves with: on its object or the nearest ancestor.</summary>
    public Rigidbody? attachedRigidbody => gameObject?.GetComponentInParent<Rigidbody>(includeInactive: true);

    /// <summary>The point of the collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var shape = BuildWorldShape();
        return ShapeMath.ClosestPoint(shape, position);
    }

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        var shape = BuildWorldShape();
        if (!ShapeRaycast.Cast(shape, ray.origin, ray.direction, maxDistance, out var distance, out var normal))
        {
            return false;
        }
        hitInfo = new RaycastHit { collider = this, distance = distance, normal = normal, point = ray.GetPoint(distance) };
        return true;
    }

    internal abstract WorldShape BuildWorldShape();

    internal override void OnAttached()
    {
        Id = PhysicsScene.Of(gameObject.World).Register(this);
        WasLive = IsLive;
        Epoch = 1;
    }

    internal override void OnLiveStateChanged()
    {
        var live = IsLive;
        if (live && !WasLive)
        {
            Epoch++;
        }
        WasLive = live;
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
