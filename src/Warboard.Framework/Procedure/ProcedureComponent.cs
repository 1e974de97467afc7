using Warboard.Engine.Core;
using Warboard.Framework.Fsm;

namespace Warboard.Framework.Procedure;

/// <summary>Runs the procedure state machine: one procedure active at a time, stepped last each frame.</summary>
public sealed class ProcedureComponent : FrameworkComponent
{
    private Fsm<ProcedureComponent>? m_ProcedureFsm;

    protected internal override int UpdateOrder => FrameworkUpdateOrder.Procedure;

    /// <summary>The machine's data slots and state, or null before Initialize.</summary>
    public IFsm<ProcedureComponent>? ProcedureFsm => m_ProcedureFsm;

    public ProcedureBase? CurrentProcedure => m_ProcedureFsm?.CurrentState as ProcedureBase;

    /// <summary>Scaled seconds the current procedure has been active.</summary>
    public float CurrentProcedureTime => m_ProcedureFsm?.CurrentStateTime ?? 0f;

    /// <summary>Creates the machine with these procedures (OnInit of each, in order).</summary>
    public void Initialize(params ProcedureBase[] procedures)
    {
        if (m_ProcedureFsm is not null)
        {
            Log.Error("ProcedureComponent.Initialize: already initialised; ignored.");
            return;
        }
        m_ProcedureFsm = Fsm<ProcedureComponent>.Create("Procedure", this, procedures);
    }

    public void StartProcedure<T>() where T : ProcedureBase => StartProcedure(typeof(T));

    public void StartProcedure(Type procedureType)
    {
        if (m_ProcedureFsm is null)
        {
            Log.Error("ProcedureComponent.StartProcedure: call Initialize first.");
            return;
        }
        m_ProcedureFsm.Start(procedureType);
    }

    public bool HasProcedure<T>() where T : ProcedureBase => m_ProcedureFsm?.HasState<T>() ?? false;

    public T? GetProcedure<T>() where T : ProcedureBase => m_ProcedureFsm?.GetState<T>();

    protected internal override void OnFrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
        m_ProcedureFsm?.Update(elapseSeconds, realElapseSeconds);
    }

    protected internal override void OnFrameworkShutdown()
    {
        m_ProcedureFsm?.Shutdown();
        m_ProcedureFsm = null;
    }
}
