using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.Physics;

/// <summary>
/// A physics body. Bodies mark who can set off triggers; a non-kinematic body also moves by its
/// velocity each physics step (with gravity when useGravity is on) and takes forces.
/// </summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;

    /// <summary>Velocity lost per second, as a fraction (0 keeps it forever).</summary>
    public float drag;

    public bool useGravity;
    public Vector3 velocity;

    [SerializeField] private bool _isKinematic;
    private PhysicsScene? _scene;

    /// <summary>Moved only by its transform: no velocity, gravity or forces.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            if (!value)
            {
                _scene?.WakeFreeBody(this);
            }
        }
    }

    /// <summary>Whether the physics step's list of free bodies holds this body.</summary>
    internal bool InFreeList { get; set; }

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    internal bool IsLive => !IsDestroyed && gameObject is not null && gameObject.activeInHierarchy;

    public void MovePosition(Vector3 target) => transform.position = target;

    public void MoveRotation(Quaternion target) => transform.rotation = target;

    /// <summary>Changes the velocity of a non-kinematic body; kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || gameObject is null)
        {
            return;
        }
        var step = PhysicsScene.Of(gameObject.World).FixedDeltaTime;
        var inverseMass = mass > 0 ? 1f / mass : 0f;
        velocity += mode switch
        {
            ForceMode.Force => force * inverseMass * step,
            ForceMode.Acceleration => force * step,
            ForceMode.Impulse => force * inverseMass,
            _ => force,
        };
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>: full force at the centre,
    /// falling linearly to nothing at the radius (radius 0 pushes with full force at any distance).
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var origin = explosionPosition - new Vector3(0, upwardsModifier, 0);
        var offset = position - origin;
        var distance = offset.Length();
        if (explosionRadius > 0 && distance > explosionRadius)
        {
            return;
        }
        var falloff = explosionRadius > 0 ? 1f - distance / explosionRadius : 1f;
        var direction = distance > 1e-6f ? offset / distance : Vector3.UnitY;
        AddForce(direction * explosionForce * falloff, mode);
    }

    internal override void OnAttached()
    {
        _scene = PhysicsScene.Of(gameObject.World);
        _scene.WakeFreeBody(this);
        // A new body may be nearer to the colliders below it than the one they know.
        Collider.TellCollidersBelow(transform, forgetBody: true);
    }

    internal override void OnLiveStateChanged() => _scene?.WakeFreeBody(this);

    // The colliders below look for their body again, unless they go with it.
    internal override void OnDestroyed()
    {
        if (!gameObject.IsDestroyed)
        {
            Collider.TellCollidersBelow(transform, forgetBody: true);
        }
    }
}
