namespace Warboard.Framework.Fsm;

/// <summary>One state of an <see cref="Fsm{T}"/>; override the hooks it needs.</summary>
public abstract class FsmState<T> where T : class
{
    /// <summary>Called once when the machine is created.</summary>
    protected internal virtual void OnInit(IFsm<T> fsm)
    {
    }

    protected internal virtual void OnEnter(IFsm<T> fsm)
    {
    }

    /// <summary>Called every frame while current; elapseSeconds is scaled, realElapseSeconds is not.</summary>
    protected internal virtual void OnUpdate(IFsm<T> fsm, float elapseSeconds, float realElapseSeconds)
    {
    }

    protected internal virtual void OnLeave(IFsm<T> fsm, bool isShutdown)
    {
    }

    protected internal virtual void OnDestroy(IFsm<T> fsm)
    {
    }

    /// <summary>Leaves this state and enters <typeparamref name="TState"/> (OnLeave, then OnEnter).</summary>
    protected void ChangeState<TState>(IFsm<T> fsm) where TState : FsmState<T>
    {
        ChangeState(fsm, typeof(TState));
    }

    protected void ChangeState(IFsm<T> fsm, Type stateType)
    {
        if (fsm is not Fsm<T> machine)
        {
            throw new ArgumentException("The state machine was not created by Fsm<T>.", nameof(fsm));
        }
        machine.ChangeState(stateType);
    }
}
