using FrameworkProcedureBase = Warboard.Framework.Procedure.ProcedureBase;
using ProcedureOwner = Warboard.Framework.Fsm.IFsm<Warboard.Framework.Procedure.ProcedureComponent>;

namespace Warboard.Game.Shell.Procedures;

/// <summary>Base of the game's procedures: says whether a dialog shown now must be the native one.</summary>
public abstract class ProcedureBase : FrameworkProcedureBase
{
    public abstract bool UseNativeDialog { get; }

    // Every procedure change goes to the log, so a run's start-up can be followed in current.log.
    protected override void OnEnter(ProcedureOwner procedureOwner)
    {
        base.OnEnter(procedureOwner);
        Log.Info("Procedure enter: " + GetType().Name);
    }
}
