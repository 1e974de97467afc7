namespace Warboard.Framework.Fsm;

/// <summary>A running state machine as its states see it: the owner, the current state and named data slots.</summary>
public interface IFsm<T> where T : class
{
    string Name { get; }
    T Owner { get; }
    int StateCount { get; }
    bool IsRunning { get; }
    bool IsDestroyed { get; }
    FsmState<T>? CurrentState { get; }

    /// <summary>Scaled seconds spent in the current state.</summary>
    float CurrentStateTime { get; }

    bool HasState<TState>() where TState : FsmState<T>;
    TState? GetState<TState>() where TState : FsmState<T>;
    FsmState<T>? GetState(Type stateType);

    bool HasData(string name);

    /// <summary>The slot's value; default when the slot is empty or holds another type (logged).</summary>
    TData? GetData<TData>(string name);

    void SetData<TData>(string name, TData value);
    bool RemoveData(string name);
}
