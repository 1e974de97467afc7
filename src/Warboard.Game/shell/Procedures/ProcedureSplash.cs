/*
 * Picks the next procedure on its first update. Editor resource mode is tested first and skips
 * resource initialisation entirely; otherwise the resource mode decides between
 * ProcedureInitResources and ProcedureCheckVersion.
 */
using ProcedureOwner = Warboard.Framework.Fsm.IFsm<Warboard.Framework.Procedure.ProcedureComponent>;

namespace Warboard.Game.Shell.Procedures;

/// <summary>Chooses the resource path: packaged resources go straight to their initialisation.</summary>
public sealed class ProcedureSplash : ProcedureBase
{
    /// <summary>
    /// Compared with the numeric value of ResourceMode, so it must stay in step with that enum.
    /// </summary>
    private const int PackagedResourceMode = 1;

    public override bool UseNativeDialog => true;

    protected override void OnUpdate(ProcedureOwner procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        if (GameEntry.Base.EditorResourceMode)
        {
            ChangeState<ProcedurePreload>(procedureOwner);
        }
        else if ((int)GameEntry.Resource.ResourceMode == PackagedResourceMode)
        {
            ChangeState<ProcedureInitResources>(procedureOwner);
        }
        else
        {
            ChangeState<ProcedureCheckVersion>(procedureOwner);
        }
    }
}
