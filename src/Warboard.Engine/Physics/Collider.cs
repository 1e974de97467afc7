using System.Numerics;
using System.Runtime.CompilerServices;
using Warboard.Engine.Core;

namespace Warboard.Engine.Physics;

/// <summary>
/// A volume in the physics world. Its layer is its object's; a trigger reports bodies entering,
/// staying in and leaving it. Shape values are settable properties (templates set them too); a
/// change tells the query grid to rebuild.
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField] private bool _isTrigger;
    [SerializeField] private Vector3 _center;
    private PhysicsScene? _scene;

    private Rigidbody? _body;
    private bool _bodyKnown;
    private int _handlers;
    private MonoBehaviour[] _ownReceivers = Array.Empty<MonoBehaviour>();
    private MonoBehaviour[] _bodyReceivers = Array.Empty<MonoBehaviour>();
    private int _ownReceiverCount;
    private int _bodyReceiverCount;
    private int _ownComponentsVersion = -1;
    private int _bodyComponentsVersion = -1;
    private WorldShape _worldShape;
    private long _worldShapeStamp = -1;
    private int _shapeChanges;
    private int _worldShapeChanges;

    /// <summary>Reports contacts through trigger callbacks instead of blocking.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                RequestGather();
            }
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    /// <summary>Counts changes of this collider's shape values; with its transform's chain stamp it says whether the world shape may have changed.</summary>
    internal int ShapeChanges => _shapeChanges;

    internal int Id { get; private set; }

    /// <summary>The physics step's record of this collider while it is live, or -1.</summary>
    internal int Proxy = -1;

    /// <summary>This collider's place in its scene's registration order.</summary>
    internal int Slot = -1;

    /// <summary>Counts the times this collider came alive; a contact older than the count is over.</summary>
    internal int Epoch { get; private set; }

    internal bool WasLive { get; private set; }

    internal bool IsLive => enabled && !IsDestroyed && gameObject is not null && gameObject.activeInHierarchy;

    /// <summary>The body this collider moves with: on its object or the nearest ancestor.</summary>
    public Rigidbody? attachedRigidbody => gameObject is null ? null : Body;

    /// <summary>
    /// The attached body, kept until this object or an ancestor gets a new parent, or a body is
    /// added above or destroyed. PERF: a flag test per use instead of a walk up the parents.
    /// </summary>
    internal Rigidbody? Body
    {
        get
        {
            if (!_bodyKnown || (_body is not null && _body.IsDestroyed))
            {
                _body = gameObject.GetComponentInParent<Rigidbody>(includeInactive: true);
                _bodyKnown = true;
                _bodyComponentsVersion = -1;
            }
            return _body;
        }
    }

    /// <summary>
    /// TriggerHandlers bits of every behaviour that hears this collider's contacts (its own object's
    /// and its body object's), kept until either object's components change.
    /// </summary>
    internal int Handlers
    {
        get
        {
            RefreshReceivers();
            return _handlers;
        }
    }

    /// <summary>The behaviours of this collider's object that handle some trigger callback, in component order.</summary>
    internal ReadOnlySpan<MonoBehaviour> OwnReceivers
    {
        get
        {
            RefreshReceivers();
            return new ReadOnlySpan<MonoBehaviour>(_ownReceivers, 0, _ownReceiverCount);
        }
    }

    /// <summary>The same for the body's object when it is another object (empty otherwise).</summary>
    internal ReadOnlySpan<MonoBehaviour> BodyReceivers
    {
        get
        {
            RefreshReceivers();
            return new ReadOnlySpan<MonoBehaviour>(_bodyReceivers, 0, _bodyReceiverCount);
        }
    }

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
        return RaycastShape(shape, ray, maxDistance, out hitInfo);
    }

    internal bool RaycastShape(in WorldShape shape, Ray ray, float maxDistance, out RaycastHit hitInfo)
    {
        hitInfo = default;
        if (!ShapeRaycast.Cast(shape, ray.origin, ray.direction, maxDistance, out var distance, out var normal))
        {
            return false;
        }
        hitInfo = new RaycastHit { collider = this, distance = distance, normal = normal, point = ray.GetPoint(distance) };
        return true;
    }

    internal abstract WorldShape BuildWorldShape();

    /// <summary>
    /// The world shape, built again only when this collider's shape values or a transform of its
    /// chain changed since the last build. PERF: the chain's stamp is kept by the transform, so a
    /// standing collider costs one flag and one compare per step, however deep it sits.
    /// </summary>
    // PERF: compiled fully optimized at first call; a short battle otherwise spends its first
    // seconds in the unoptimized first tier of these loops.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal WorldShape CurrentWorldShape()
    {
        var chainStamp = transform.WorldChangedAt;
        if (_worldShapeStamp == chainStamp && _worldShapeChanges == _shapeChanges)
        {
            return _worldShape;
        }
        _worldShape = BuildWorldShape();
        _worldShapeStamp = chainStamp;
        _worldShapeChanges = _shapeChanges;
        return _worldShape;
    }

    internal override void OnAttached()
    {
        WasLive = IsLive;
        Epoch = 1;
        _scene = PhysicsScene.Of(gameObject.World);
        Id = _scene.Register(this);
        transform.AddCollider(this);
    }

    internal override void OnParentChanged() => ForgetBody();

    /// <summary>Looks the body up again on next use.</summary>
    internal void ForgetBody()
    {
        _bodyKnown = false;
        RequestGather();
    }

    /// <summary>
    /// Tells the physics step to take this collider again: it may have moved, changed shape, layer,
    /// trigger flag, body, listeners or liveness. PERF: the step takes only the colliders told.
    /// </summary>
    internal void RequestGather() => _scene?.RequestGather(Slot);

    /// <summary>Tells the physics step that only this collider's world placement or shape values changed.</summary>
    internal void RequestShapeGather() => _scene?.RequestShapeGather(Slot);

    /// <summary>
    /// Tells every collider on <paramref name="root"/>'s object and below to be taken again; with
    /// <paramref name="forgetBody"/> each also looks its body up again (a body above came or went).
    /// </summary>
    internal static void TellCollidersBelow(Transform root, bool forgetBody)
    {
        var go = root.gameObject;
        for (var i = 0; i < go.ComponentCount; i++)
        {
            if (go.ComponentAt(i) is not Collider collider)
            {
                continue;
            }
            if (forgetBody)
            {
                collider.ForgetBody();
            }
            else
            {
                collider.RequestGather();
            }
        }
        for (var i = 0; i < root.childCount; i++)
        {
            TellCollidersBelow(root.GetChild(i), forgetBody);
        }
    }

    internal override void OnDestroyed()
    {
        RequestGather();
        _scene?.NoteDestroyed();
        if (!gameObject.IsDestroyed)
        {
            transform.RemoveCollider(this);
        }
    }

    internal override void OnLiveStateChanged()
    {
        RequestGather();
        var live = IsLive;
        if (live && !WasLive)
        {
            Epoch++;
        }
        if (live != WasLive)
        {
            PhysicsScene.Of(gameObject.World).MarkQueryGridStale();
        }
        WasLive = live;
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    private protected void SetShape<T>(ref T field, T value)
    {
        field = value;
        _shapeChanges++;
        RequestShapeGather();
    }

    // PERF: a contact walks the few behaviours that hear triggers instead of every component of
    // both objects; the lists are made again only when either object's components change.
    private void RefreshReceivers()
    {
        var own = gameObject;
        var bodyObject = Body?.gameObject;
        var bodyVersion = bodyObject is null || ReferenceEquals(bodyObject, own) ? 0 : bodyObject.ComponentsVersion;
        if (own.ComponentsVersion == _ownComponentsVersion && bodyVersion == _bodyComponentsVersion)
        {
            return;
        }
        _handlers = 0;
        _ownReceiverCount = ReceiversOn(own, ref _ownReceivers, ref _handlers);
        _bodyReceiverCount = bodyObject is not null && !ReferenceEquals(bodyObject, own)
            ? ReceiversOn(bodyObject, ref _bodyReceivers, ref _handlers)
            : 0;
        _ownComponentsVersion = own.ComponentsVersion;
        _bodyComponentsVersion = bodyVersion;
    }

    // The list is filled in place (a delivery that changes components finishes by the object's own
    // list), growing only past the most it held, so a pooled object's comings and goings allocate nothing.
    private static int ReceiversOn(GameObject target, ref MonoBehaviour[] receivers, ref int mask)
    {
        var count = 0;
        for (var i = 0; i < target.ComponentCount; i++)
        {
            if (target.ComponentAt(i) is not MonoBehaviour b || b.IsDestroyed || b.TriggerHandlerMask == 0)
            {
                continue;
            }
            if (count == receivers.Length)
            {
                Array.Resize(ref receivers, Math.Max(2, count * 2));
            }
            receivers[count++] = b;
            mask |= b.TriggerHandlerMask;
        }
        Array.Clear(receivers, count, receivers.Length - count);
        return count;
    }
}
