/*
 * Runs one current state out of a fixed set, keyed by each state's exact runtime type. Create
 * checks and stores the states and initialises them, Start enters the first one, and Update steps
 * whichever is current. States switch through FsmState.ChangeState, which ends in the internal
 * ChangeState here. Shutdown is final: it empties the state table, so a later Start finds no state
 * and only logs an error.
 */
using Warboard.Engine.Core;

namespace Warboard.Framework.Fsm;

/// <summary>
/// A finite state machine over states of distinct types. One state is current at a time; a change
/// calls the old state's OnLeave before the new state's OnEnter. Named data slots pass values
/// between states.
/// </summary>
public sealed class Fsm<T> : IFsm<T> where T : class
{
    private readonly Dictionary<Type, FsmState<T>> _states = new();
    /// <summary>
    /// Slot names are case-sensitive, and the values outlive state changes until they are removed
    /// or the machine shuts down.
    /// </summary>
    private readonly Dictionary<string, object?> _data = new(StringComparer.Ordinal);

    private Fsm(string name, T owner)
    {
        Name = name;
        Owner = owner;
    }

    public string Name { get; }
    public T Owner { get; }
    public int StateCount => _states.Count;
    public bool IsRunning => CurrentState is not null;
    public bool IsDestroyed { get; private set; }
    public FsmState<T>? CurrentState { get; private set; }
    public float CurrentStateTime { get; private set; }

    /// <summary>Builds a machine and calls OnInit of every state in the given order.</summary>
    public static Fsm<T> Create(string name, T owner, params FsmState<T>[] states)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (states is null || states.Length == 0)
        {
            throw new ArgumentException("A state machine needs at least one state.", nameof(states));
        }
        var fsm = new Fsm<T>(name, owner);
        foreach (var state in states)
        {
            ArgumentNullException.ThrowIfNull(state);
            // The runtime type is the key, so a lookup by a base class of the state does not find
            // it.
            if (!fsm._states.TryAdd(state.GetType(), state))
            {
                throw new ArgumentException($"State machine '{name}' got two states of type '{state.GetType().FullName}'.", nameof(states));
            }
        }
        // A second pass, so that OnInit can already find the other states, and a duplicate type
        // throws before any state is initialised.
        foreach (var state in states)
        {
            state.OnInit(fsm);
        }
        return fsm;
    }

    public void Start<TState>() where TState : FsmState<T> => Start(typeof(TState));

    public void Start(Type stateType)
    {
        if (IsRunning)
        {
            Log.Error($"Fsm '{Name}' is already running; Start({stateType.Name}) ignored.");
            return;
        }
        if (!_states.TryGetValue(stateType, out var state))
        {
            Log.Error($"Fsm '{Name}' has no state '{stateType.FullName}'.");
            return;
        }
        CurrentStateTime = 0f;
        // Set before OnEnter, so the state sees itself as current and may change to another state
        // from inside OnEnter.
        CurrentState = state;
        state.OnEnter(this);
    }

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (CurrentState is null || IsDestroyed)
        {
            return;
        }
        // Time is added first, so OnUpdate sees it included: steps of 0.5 and 0.25 read as 0.5,
        // then 0.75. If OnUpdate changes state, the new one is entered in this call but first
        // updated in the next.
        CurrentStateTime += elapseSeconds;
        CurrentState.OnUpdate(this, elapseSeconds, realElapseSeconds);
    }

    /// <summary>Leaves the current state (isShutdown true) and destroys every state.</summary>
    public void Shutdown()
    {
        if (IsDestroyed)
        {
            return;
        }
        CurrentState?.OnLeave(this, true);
        // Cleared after OnLeave and before the OnDestroy calls, so a destroyed state sees a
        // stopped machine and its attempt to change state is refused.
        CurrentState = null;
        CurrentStateTime = 0f;
        foreach (var state in _states.Values)
        {
            state.OnDestroy(this);
        }
        _states.Clear();
        _data.Clear();
        IsDestroyed = true;
    }

    public bool HasState<TState>() where TState : FsmState<T> => _states.ContainsKey(typeof(TState));

    public TState? GetState<TState>() where TState : FsmState<T> => GetState(typeof(TState)) as TState;

    public FsmState<T>? GetState(Type stateType) => _states.GetValueOrDefault(stateType);

    public bool HasData(string name) => _data.ContainsKey(name);

    public TData? GetData<TData>(string name)
    {
        if (!_data.TryGetValue(name, out var value))
        {
            return default;
        }
        if (value is TData typed)
        {
            return typed;
        }
        // A stored null gives the default silently; only a real type mismatch is logged. No
        // conversion is tried: an int 3 read as float logs an error and returns 0.
        if (value is not null)
        {
            Log.Error($"Fsm '{Name}': data '{name}' holds a {value.GetType().Name}, not a {typeof(TData).Name}.");
        }
        return default;
    }

    public void SetData<TData>(string name, TData value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _data[name] = value;
    }

    public bool RemoveData(string name) => _data.Remove(name);

    internal void ChangeState(Type stateType)
    {
        if (CurrentState is null)
        {
            Log.Error($"Fsm '{Name}' is not running; cannot change to '{stateType.Name}'.");
            return;
        }
        // Checked before OnLeave, so an unknown type leaves the current state running and
        // untouched.
        if (!_states.TryGetValue(stateType, out var next))
        {
            Log.Error($"Fsm '{Name}' has no state '{stateType.FullName}'; it stays in '{CurrentState.GetType().Name}'.");
            return;
        }
        // OnLeave still sees the old state as current with its full time. Passing the current
        // state's own type is allowed and leaves and re-enters it.
        CurrentState.OnLeave(this, false);
        CurrentStateTime = 0f;
        CurrentState = next;
        next.OnEnter(this);
    }
}
