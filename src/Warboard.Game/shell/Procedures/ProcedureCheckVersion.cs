using Warboard.Engine.Core;
using ProcedureOwner = Warboard.Framework.Fsm.IFsm<Warboard.Framework.Procedure.ProcedureComponent>;

namespace Warboard.Game.Shell.Procedures;

/// <summary>
/// The online update path. This build has no update server, so it falls back to the packaged
/// resources instead of waiting for an answer that never comes.
/// </summary>
public sealed class ProcedureCheckVersion : ProcedureBase
{
    public override bool UseNativeDialog => true;

    protected override void OnEnter(ProcedureOwner procedureOwner)
    {
        base.OnEnter(procedureOwner);
        Log.Warning("No update service in this build; using the packaged resources.");
    }

    protected override void OnUpdate(ProcedureOwner procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        ChangeState<ProcedureInitResources>(procedureOwner);
    }
}
