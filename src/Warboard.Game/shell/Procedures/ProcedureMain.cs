namespace Warboard.Game.Shell.Procedures;

/// <summary>The resident procedure of the running game; nothing in normal play leaves it.</summary>
public sealed class ProcedureMain : ResidentProcedure
{
    public static ProcedureMain? Inst { get; private set; }

    protected override string TargetSceneConfigKey => "Scene.Menu";

    /// <summary>Asks for a switch to the menu scene (configuration "Scene.Menu").</summary>
    public void GotoMenu() => RequestSwitch();

    protected override void SetInstance(ResidentProcedure? instance) => Inst = (ProcedureMain?)instance;
}
