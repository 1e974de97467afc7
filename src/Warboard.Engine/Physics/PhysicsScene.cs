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
    private readonly ColliderProxies _proxies = new();
    private readonly GridBroadPhase _broadPhase = new();
    private int[] _order = new int[64];
    private bool _everythingMoved;
    private bool _staysHeard;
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

    /// <summary>Pairs kept after the last step: the contacts and the pairs near enough to become one.</summary>
    public int NearPairCount => _pairs.PairCount;

    /// <summary>Overlap tests the last step ran (the other near pairs could not have changed).</summary>
    public int LastStepTests => _pairs.TestsRun;

    /// <summary>
    /// How far beyond its bounds a collider may move before the broad phase looks around it again.
    /// PERF: wider keeps more near pairs but looks less often; a unit walks about a fifth of this per step.
    /// </summary>
    public const float NearMargin = 1f;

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
        collider.Slot = _colliders.Count;
        _colliders.Add(collider);
        GrowSlots(_colliders.Count);
        RequestGather(collider.Slot);
        MarkQueryGridStale();
        return ++_nextId;
    }

    /// <summary>
    /// Puts a body that may move by itself on the free bodies' list. PERF: the list holds only live
    /// bodies that are not kinematic; a body that no longer is leaves it at the next step.
    /// </summary>
    public void WakeFreeBody(Rigidbody body)
    {
        if (!body.InFreeList && !body.isKinematic)
        {
            body.InFreeList = true;
            _bodies.Add(body);
        }
    }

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

    // PERF: compiled fully optimized at first call; a short battle otherwise spends its first
    // seconds in the unoptimized first tier of these loops.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Step(float deltaSeconds)
    {
        SyncLayerTable();
        var times = StepTimes.On;
        var mark = times ? StepTimes.Now : 0;
        MoveFreeBodies(deltaSeconds);
        mark = Lap(times, StepTimes.Move, mark);
        GatherLiveShapes();
        mark = Lap(times, StepTimes.Gather, mark);
        _pairs.Begin();
        _pairs.Sweep(_proxies, _staysHeard, _layerCollisions);
        mark = Lap(times, StepTimes.Sweep, mark);
        // PERF: only colliders that left their widened bounds look for new pairs, passing over the
        // partners their pair lists hold after the sweep.
        _broadPhase.Find(_proxies, _order, _liveCount, _layerCollisions, _pairs);
        mark = Lap(times, StepTimes.BroadPhase, mark);
        var candidates = _broadPhase.Candidates;
        for (var i = 0; i < candidates.Count; i++)
        {
            var (first, second) = candidates[i];
            if (_proxies.CanTrigger(first, second))
            {
                _pairs.Add(first, second, _proxies, _staysHeard);
            }
        }
        _pairs.Release(_proxies.Dying);
        _proxies.FreeDead();
        mark = Lap(times, StepTimes.NewPairs, mark);
        Dispatch(_pairs.Exits);
        Dispatch(_pairs.Enters);
        Dispatch(_pairs.Stays);
        if (times)
        {
            Lap(times, StepTimes.Dispatch, mark);
            StepTimes.Count(_liveCount, _pairs.PairCount, _pairs.TestsRun, candidates.Count, _pairs.Count);
        }
    }

    private static long Lap(bool times, int part, long since)
    {
        if (!times)
        {
            return 0;
        }
        StepTimes.Add(part, since);
        return StepTimes.Now;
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
        DeliverTo(own, self.OwnReceivers, other, phase, bit);
        // A handler may have given the collider another body: the body's list is read afterwards.
        var body = self.Body;
        if (body is not null && !ReferenceEquals(body.gameObject, own))
        {
            DeliverTo(body.gameObject, self.BodyReceivers, other, phase, bit);
        }
    }

    // Disabled behaviours hear contacts too, so a handler may enable them; inactive objects do not.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DeliverTo(GameObject target, ReadOnlySpan<MonoBehaviour> receivers, Collider other, TriggerPhase phase, int bit)
    {
        var version = target.ComponentsVersion;
        for (var i = 0; i < receivers.Length; i++)
        {
            if (!target.activeInHierarchy)
            {
                return;
            }
            var b = receivers[i];
            if ((b.TriggerHandlerMask & bit) != 0 && b.Awoken && !b.IsDestroyed)
            {
                b.InvokeTrigger(phase, other);
                if (target.ComponentsVersion != version)
                {
                    DeliverAfter(target, b, other, phase, bit);
                    return;
                }
            }
        }
    }

    // A handler changed the object's components: the rest of the contact goes by the object's list
    // as it is now, so a behaviour added by a handler hears the contact too.
    private static void DeliverAfter(GameObject target, MonoBehaviour last, Collider other, TriggerPhase phase, int bit)
    {
        var start = target.IndexOfComponent(last) + 1;
        if (start == 0)
        {
            return;
        }
        for (var i = start; i < target.ComponentCount; i++)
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
