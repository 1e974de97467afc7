namespace Warboard.Engine.Core;

/// <summary>
/// Everything one runtime owns: root objects, live behaviours, the start and destroy queues, the
/// clock, routines, timers and random sources. Lists walked during a frame are never mutated while
/// walked: additions wait in side lists and removals are flags compacted after the destruction step.
/// </summary>
internal sealed partial class World
{
    private static readonly Predicate<MonoBehaviour> s_isDead = b => b.IsDestroyed;
    private static World? s_detached;

    private readonly List<GameObject> _roots = new();
    private readonly List<MonoBehaviour> _behaviours = new();
    private readonly List<MonoBehaviour> _addedBehaviours = new();
    private readonly StepList _fixedSteppers = new(MonoBehaviour.FixedStepSlot);
    private readonly StepList _steppers = new(MonoBehaviour.FrameStepSlot);
    private readonly StepList _lateSteppers = new(MonoBehaviour.LateStepSlot);
    private List<MonoBehaviour> _startQueue = new();
    private List<MonoBehaviour> _startWork = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(double Due, EngineObject Target)> _delayedDestroys = new();
    private int _deadBehaviours;

    public World(int seed)
    {
        Coroutines = new CoroutineScheduler(this);
        Timers = new Timers(Clock);
        Random = new RandomSource(seed);
        CosmeticRandom = new RandomSource(seed ^ 0x5bd1e995);
    }

    /// <summary>The current runtime's world; objects made with no runtime live in a detached world nobody steps.</summary>
    public static World Current => EngineRuntime.Current?.World ?? (s_detached ??= new World(0));

    public WorldClock Clock { get; } = new();
    public CoroutineScheduler Coroutines { get; }
    public Timers Timers { get; }
    public RandomSource Random { get; }
    public RandomSource CosmeticRandom { get; }
    public SceneState Scenes { get; } = new();
    public IReadOnlyList<GameObject> Roots => _roots;
    public IReadOnlyList<MonoBehaviour> Behaviours => _behaviours;

    public static World Of(EngineObject o) => o switch
    {
        GameObject go => go.World,
        Component c when c.gameObject is not null => c.gameObject.World,
        _ => Current,
    };

    public void AddRoot(GameObject go) => _roots.Add(go);

    /// <summary>Room for this many more root objects, for pooled copies that leave their pool's object when taken.</summary>
    public void ReserveRoots(int more) => _roots.EnsureCapacity(_roots.Count + more);

    public void RemoveRoot(GameObject go) => ReferenceList.Remove(_roots, go);

    public int RootIndex(GameObject go) => ReferenceList.IndexOf(_roots, go);

    public void MoveRoot(GameObject go, int index)
    {
        if (!ReferenceList.Remove(_roots, go))
        {
            return;
        }
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public void Register(MonoBehaviour behaviour)
    {
        _addedBehaviours.Add(behaviour);
        // PERF: parts made switched off start when first switched on, many at once (a squad's skill
        // glows); the start queue has room for every behaviour, so that never grows it mid-battle.
        var registered = _behaviours.Count + _addedBehaviours.Count;
        _startQueue.EnsureCapacity(registered);
        _startWork.EnsureCapacity(registered);
    }

    /// <summary>Brings one behaviour's awake/enable state in line with its object and flag.</summary>
    public void SyncLifecycle(MonoBehaviour b)
    {
        if (b.IsDestroyed)
        {
            return;
        }
        if (IsLive(b.gameObject) && !b.Awoken)
        {
            b.Awoken = true;
            b.Invoke(MonoBehaviour.Hook.Awake);
            if (b.IsDestroyed)
            {
                return;
            }
        }
        var active = IsLive(b.gameObject);
        var shouldEnable = active && b.enabled && b.Awoken;
        if (shouldEnable && !b.EnabledDelivered)
        {
            b.EnabledDelivered = true;
            RefreshSteps(b);
            b.Invoke(MonoBehaviour.Hook.OnEnable);
            QueueStart(b);
        }
        else if (!shouldEnable && b.EnabledDelivered)
        {
            b.EnabledDelivered = false;
            RefreshSteps(b);
            b.Invoke(MonoBehaviour.Hook.OnDisable);
        }
        if (!IsLive(b.gameObject) && b.RunningCoroutines > 0)
        {
            Coroutines.StopAll(b);
        }
    }

    /// <summary>Recomputes activeInHierarchy below <paramref name="go"/> and runs the hooks of every change.</summary>
    public void RefreshActivation(GameObject go)
    {
        var parent = go.transform.parent;
        var value = go.activeSelf && (parent is null || parent.gameObject.ActiveInHierarchyCached);
        if (value == go.ActiveInHierarchyCached)
        {
            return;
        }
        Propagate(go, value);
    }

    public void FlushStarts()
    {
        for (var guard = 0; guard < 64 && _startQueue.Count > 0; guard++)
        {
            (_startQueue, _startWork) = (_startWork, _startQueue);
            for (var i = 0; i < _startWork.Count; i++)
            {
                var b = _startWork[i];
                b.StartQueued = false;
                if (b.IsDestroyed || b.Started || !b.EnabledDelivered)
                {
                    continue;
                }
                b.Started = true;
                RefreshSteps(b);
                b.Invoke(MonoBehaviour.Hook.Start);
            }
            _startWork.Clear();
        }
    }

    /// <summary>Calls one per-frame hook on every started, enabled behaviour that has it, in creation order.</summary>
    public void RunStep(MonoBehaviour.Hook hook)
    {
        MergeAddedBehaviours();
        var steppers = hook switch
        {
            MonoBehaviour.Hook.FixedUpdate => _fixedSteppers,
            MonoBehaviour.Hook.Update => _steppers,
            MonoBehaviour.Hook.LateUpdate => _lateSteppers,
            _ => throw new ArgumentOutOfRangeException(nameof(hook), hook, "not a per-step hook"),
        };
        if (hook == MonoBehaviour.Hook.Update)
        {
            steppers.WakeDue(Clock.Time);
        }
        // PERF: only the behaviours that may run are visited; pooled idle copies are skipped by bit.
        steppers.Run(hook);
    }

    /// <summary>Brings a behaviour's entries in the step lists in line with its started, enabled and destroyed flags.</summary>
    public void RefreshSteps(MonoBehaviour b)
    {
        _fixedSteppers.Refresh(b);
        _steppers.Refresh(b);
        _lateSteppers.Refresh(b);
    }

    /// <summary>Brings a behaviour's entry in the Update walk in line with the time it sleeps until.</summary>
    internal void SleepUpdate(MonoBehaviour b) => _steppers.Sleep(b, b.UpdateWakeTime);

    /// <summary>Sends an application message to every awake behaviour on an active object.</summary>
    public void Broadcast(MonoBehaviour.Hook hook, bool flag)
    {
        MergeAddedBehaviours();
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (b.Awoken && !b.IsDestroyed && b.gameObject.activeInHierarchy)
            {
                b.Invoke(hook, flag);
            }
        }
    }

    private static bool IsLive(GameObject go) => go.ActiveInHierarchyCached && !go.IsDestroyed;

    private void Propagate(GameObject go, bool value)
    {
        go.ActiveInHierarchyCached = value;
        for (var i = 0; i < go.ComponentCount; i++)
        {
            var component = go.ComponentAt(i);
            if (component is MonoBehaviour b)
            {
                SyncLifecycle(b);
                continue;
            }
            component.OnLiveStateChanged();
        }
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            var childValue = value && child.activeSelf;
            if (childValue != child.ActiveInHierarchyCached)
            {
                Propagate(child, childValue);
            }
        }
    }

    private void QueueStart(MonoBehaviour b)
    {
        if (b.Started || b.StartQueued)
        {
            return;
        }
        b.StartQueued = true;
        _startQueue.Add(b);
    }

    private void MergeAddedBehaviours()
    {
        if (_addedBehaviours.Count == 0)
        {
            return;
        }
        // PERF: the steps walk only the behaviours that override them.
        for (var i = 0; i < _addedBehaviours.Count; i++)
        {
            var b = _addedBehaviours[i];
            _behaviours.Add(b);
            var hooks = FrameHooks.Of(b.GetType());
            if ((hooks & FrameHooks.FixedUpdate) != 0)
            {
                _fixedSteppers.Add(b);
            }
            if ((hooks & FrameHooks.Update) != 0)
            {
                _steppers.Add(b);
            }
            if ((hooks & FrameHooks.LateUpdate) != 0)
            {
                _lateSteppers.Add(b);
            }
        }
        _addedBehaviours.Clear();
    }

    // PERF: the steps skip destroyed behaviours anyway; squeezing every list each frame a unit dies
    // walked thousands of entries for a few, so the lists wait until an eighth of them is dead.
    private void CompactBehaviours(bool always = false)
    {
        if (_deadBehaviours == 0 || (!always && _deadBehaviours * 8 < _behaviours.Count))
        {
            return;
        }
        _behaviours.RemoveAll(s_isDead);
        _fixedSteppers.RemoveDestroyed();
        _steppers.RemoveDestroyed();
        _lateSteppers.RemoveDestroyed();
        _addedBehaviours.RemoveAll(s_isDead);
        _deadBehaviours = 0;
    }
}
