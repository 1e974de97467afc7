using Warboard.Game.Formation;

namespace Warboard.Game.Tests.Battle;

/// <summary>An army commander that records each opening and closing of the idle notifications.</summary>
public sealed class TestChief : FomationCommander_chief
{
    public List<bool> m_openings = new();

    public override void startGame()
    {
    }

    public override void ISetOpenIdleNotify(bool shouldOpen)
    {
        m_openings.Add(shouldOpen);
        base.ISetOpenIdleNotify(shouldOpen);
    }
}
