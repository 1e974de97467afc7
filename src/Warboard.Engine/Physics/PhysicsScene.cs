using System.Numerics;
using System.Runtime.CompilerServices;
using Warboard.Engine.Core;

namespace Warboard.Engine.Physics;

/// <summary>
/// The physics world of one runtime: registered colliders and bodies, the layer matrix, and the
/// step that moves free bodies and reports trigger contacts. It runs on the runtime's PhysicsStep.
/// </summary>
internal sealed partial class PhysicsScene
{
    private static readonly ConditionalWeakTable<World, PhysicsScene> s_scenes = new();
    private static World? s_lastWorld;
    private static PhysicsScene? s_lastScene;

    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly uint[] _layerCollisions = new uint[32];
    private readonly TriggerPairs _pairs = new();
    private readonly GridBroadPhase _broadPhase = new();
    private Collider[] _live = new Collider[64];
    private WorldShape[] _shapes = new WorldShape[64];
    private int[] _layers = new int[64];
    private Rigidbody?[] _liveBodies = new Rigidbody?[64];
    private int[] _liveHandlers = new int[64];
    private TriggerPairs.ColliderStamp[] _liveStamps = new TriggerPairs.ColliderStamp[64];
    private bool[] _liveTriggers = new bool[64];
    private bool[] _moved = new bool[64];
    private long _stepCount;
    private bool _everythingMoved;
    private int _liveCount;
    private int _nextId;
    private int _tableVersion;

    private PhysicsScene(World world)
    {
        _world = world;
        TakeLayerTable();
        var runtime = EngineRuntime.Current;
        if (runtime is not null && runtime.World == world)
        {
            runtime.PhysicsStep += Step;
        }
    }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    public bool QueriesHitTriggers { get; set; } = true;
    public float FixedDeltaTime => _world.Clock.FixedDeltaTime;

    /// <summary>Trigger contacts alive after the last step.</summary>
    public int ContactCount => _pairs.Count;

    public static PhysicsScene Current => Of(World.Current);

    public static PhysicsScene Of(World world)
    {
        if (ReferenceEquals(world, s_lastWorld))
        {
            return s_lastScene!;
        }
        var scene = s_scenes.GetValue(world, w => new PhysicsScene(w));
        s_lastWorld = world;
        s_lastScene = scene;
        return scene;
    }

    /// <summary>Side of a broad-phase grid cell in world units.</summary>
    public float GridCellSize
    {
        get => _broadPhase.CellSize;
        set
        {
            _broadPhase.SetCellSize(value);
            _queryGrid.SetCellSize(value);
            MarkQueryGridStale();
        }
    }

    public int Register(Collider collider)
    {
        _colliders.Add(collider);
        MarkQueryGridStale();
        return ++_nextId;
    }

    public void Register(Rigidbody body) => _bodies.Add(body);

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        SyncLayerTable();
        _everythingMoved = true;
        if (a is < 0 or > 31 || b is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(a), "Layers are 0 to 31.");
        }
        SetBit(a, b, !ignore);
        SetBit(b, a, !ignore);
    }

    public bool LayersCollide(int a, int b)
    {
        SyncLayerTable();
        return (_layerCollisions[a & 31] & (1u << (b & 31))) != 0;
    }

    public void Step(float deltaSeconds)
    {
        SyncLayerTable();
        _stepCount++;
        MoveFreeBodies(deltaSeconds);
        GatherLiveShapes();
        _broadPhase.Find(_shapes, _layers, _moved, _liveCount, _layerCollisions);
        _pairs.Begin();
        var candidates = _broadPhase.Candidates;
        for (var i = 0; i < candidates.Count; i++)
        {
            var (first, second) = candidates[i];
            if (CanTrigger(first, second) && ShapeMath.Overlaps(_shapes[first], _shapes[second]))
            {
                var a = _live[first];
                var b = _live[second];
                _pairs.Touch(a, b, _liveStamps[first], _liveStamps[second], _liveHandlers[first] | _liveHandlers[second]);
            }
        }
        _pairs.End(_stepCount);
        Array.Clear(_live, 0, _liveCount);
        Array.Clear(_liveBodies, 0, _liveCount);
        Dispatch(_pairs.Exits);
        Dispatch(_pairs.Enters);
        Dispatch(_pairs.Stays);
    }

    // A table read after this world was made replaces the world's matrix and cell size.
    private void SyncLayerTable()
    {
        if (_tableVersion != LayerTable.Version)
        {
            TakeLayerTable();
        }
    }

    private void TakeLayerTable()
    {
        _everythingMoved = true;
        _tableVersion = LayerTable.Version;
        LayerTable.CopyMatrixTo(_layerCollisions);
        GridCellSize = LayerTable.GridCellSize;
    }

    private void SetBit(int row, int column, bool on)
    {
        if (on)
        {
            _layerCollisions[row] |= 1u << column;
            return;
        }
        _layerCollisions[row] &= ~(1u << column);
    }

    private void MoveFreeBodies(float dt)
    {
        _bodies.RemoveAll(static b => b.IsDestroyed);
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.isKinematic || !body.IsLive)
            {
                continue;
            }
            if (body.useGravity)
            {
                body.velocity += Gravity * dt;
            }
            if (body.drag > 0)
            {
                body.velocity *= MathF.Max(0, 1 - body.drag * dt);
            }
            if (body.velocity != Vector3.Zero)
            {
                body.position += body.velocity * dt;
            }
        }
    }

    private void GatherLiveShapes()
    {
        _colliders.RemoveAll(static c => c.IsDestroyed);
        if (_live.Length < _colliders.Count)
        {
            var size = Math.Max(_colliders.Count, _live.Length * 2);
            _live = new Collider[size];
            _shapes = new WorldShape[size];
            _layers = new int[size];
            _liveBodies = new Rigidbody?[size];
            _liveHandlers = new int[size];
            _liveStamps = new TriggerPairs.ColliderStamp[size];
            _liveTriggers = new bool[size];
            _moved = new bool[size];
        }
        _liveCount = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!collider.IsLive)
            {
                continue;
            }
            var body = collider.Body;
            _live[_liveCount] = collider;
            _liveBodies[_liveCount] = body is not null && body.IsLive ? body : null;
            // PERF: what the pair tests read about a collider sits in flat arrays for the step.
            _liveHandlers[_liveCount] = collider.Handlers;
            _liveStamps[_liveCount] = new TriggerPairs.ColliderStamp(collider.Id, collider.Epoch);
            _liveTriggers[_liveCount] = collider.isTrigger;
            _shapes[_liveCount] = collider.CurrentWorldShape();
            _layers[_liveCount] = collider.gameObject.layer & 31;
            _moved[_liveCount] = !StayedStill(collider, _liveCount);
            collider.LastStep.Handlers = _liveHandlers[_liveCount];
            _liveCount++;
        }
        _everythingMoved = false;
    }

    // Still: seen live last step and unchanged in everything a pair test reads.
    private bool StayedStill(Collider collider, int index)
    {
        ref var last = ref collider.LastStep;
        var still = !_everythingMoved && last.Step == _stepCount - 1 && last.Epoch == collider.Epoch
            && last.Layer == _layers[index] && last.Trigger == _liveTriggers[index]
            && ReferenceEquals(last.Body, _liveBodies[index]) && last.Shape.SameAs(_shapes[index]);
        last.Step = _stepCount;
        last.Epoch = collider.Epoch;
        last.Layer = _layers[index];
        last.Trigger = _liveTriggers[index];
        last.Body = _liveBodies[index];
        last.Shape = _shapes[index];
        last.StillStep = still ? _stepCount : -1;
        return still;
    }

    private bool CanTrigger(int first, int second)
    {
        if (!_liveTriggers[first] && !_liveTriggers[second])
        {
            return false;
        }
        var bodyA = _liveBodies[first];
        var bodyB = _liveBodies[second];
        if (bodyA is null && bodyB is null)
        {
            return false;
        }
        // Colliders of one compound body never report each other.
        return !ReferenceEquals(bodyA, bodyB);
    }

    private static void Dispatch(List<TriggerEvent> events)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var bit = TriggerHandlers.Bit(e.Phase);
            // A handler may switch either collider off; from then on its contacts say nothing more.
            if (e.IsCurrent && (e.A.Handlers & bit) != 0)
            {
                Deliver(e.A, e.B, e.Phase, bit);
            }
            if (e.IsCurrent && (e.B.Handlers & bit) != 0)
            {
                Deliver(e.B, e.A, e.Phase, bit);
            }
        }
    }

    private static void Deliver(Collider self, Collider other, TriggerPhase phase, int bit)
    {
        var own = self.gameObject;
        DeliverTo(own, other, phase, bit);
        var body = self.Body;
        if (body is not null && !ReferenceEquals(body.gameObject, own))
        {
            DeliverTo(body.gameObject, other, phase, bit);
        }
    }

    // Disabled behaviours hear contacts too, so a handler may enable them; inactive objects do not.
    private static void DeliverTo(GameObject target, Collider other, TriggerPhase phase, int bit)
    {
        for (var i = 0; i < target.ComponentCount; i++)
        {
            if (!target.activeInHierarchy)
            {
                return;
            }
            if (target.ComponentAt(i) is MonoBehaviour b && (b.TriggerHandlerMask & bit) != 0 && b.Awoken && !b.IsDestroyed)
            {
                b.InvokeTrigger(phase, other);
            }
        }
    }
}
