/*
 * Starts the resource initialisation on entry and polls a flag until its callback has run; the
 * change to ProcedurePreload is then made from OnUpdate, not from inside the callback.
 */
using ProcedureOwner = Warboard.Framework.Fsm.IFsm<Warboard.Framework.Procedure.ProcedureComponent>;

namespace Warboard.Game.Shell.Procedures;

/// <summary>Initialises the packaged resources, then moves on to the preload.</summary>
public sealed class ProcedureInitResources : ProcedureBase
{
    private bool m_InitResourcesComplete;

    public override bool UseNativeDialog => true;

    protected override void OnEnter(ProcedureOwner procedureOwner)
    {
        base.OnEnter(procedureOwner);
        // Reset before the call, since a callback that ran immediately would otherwise have its
        // result overwritten.
        m_InitResourcesComplete = false;
        GameEntry.Resource.InitResources(() => m_InitResourcesComplete = true);
    }

    protected override void OnUpdate(ProcedureOwner procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        if (m_InitResourcesComplete)
        {
            ChangeState<ProcedurePreload>(procedureOwner);
        }
    }
}
