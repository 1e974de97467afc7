using Warboard.Game.Battle;

namespace Warboard.Game.Tests.Battle;

/// <summary>A battle manager that builds no level: tests place what they need themselves.</summary>
public sealed class TestBattleManager : GameManager
{
    protected override void sceneStart()
    {
    }
}
