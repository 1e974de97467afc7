namespace Warboard.Game.Battle.Sim;

/// <summary>The battle manager of a headless battle: it builds no level of its own, the runner places both sides.</summary>
public sealed class SkirmishManager : GameManager
{
    protected override void sceneStart()
    {
    }
}
