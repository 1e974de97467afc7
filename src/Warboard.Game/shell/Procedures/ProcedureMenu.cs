namespace Warboard.Game.Shell.Procedures;

/// <summary>The resident procedure used when the target scene is the menu scene (id 1).</summary>
public sealed class ProcedureMenu : ResidentProcedure
{
    public static ProcedureMenu? Inst { get; private set; }

    protected override string TargetSceneConfigKey => "Scene.Main";

    /// <summary>Asks for a switch to the main scene (configuration "Scene.Main").</summary>
    public void StartGame() => RequestSwitch();

    protected override void SetInstance(ResidentProcedure? instance) => Inst = (ProcedureMenu?)instance;
}
