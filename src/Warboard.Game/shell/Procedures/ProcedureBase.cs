using FrameworkProcedureBase = Warboard.Framework.Procedure.ProcedureBase;

namespace Warboard.Game.Shell.Procedures;

/// <summary>Base of the game's procedures: says whether a dialog shown now must be the native one.</summary>
public abstract class ProcedureBase : FrameworkProcedureBase
{
    public abstract bool UseNativeDialog { get; }
}
