using Warboard.Framework.Fsm;

namespace Warboard.Framework.Procedure;

/// <summary>Base of the start-up and resident procedures; a state of the procedure machine.</summary>
public abstract class ProcedureBase : FsmState<ProcedureComponent>
{
}
