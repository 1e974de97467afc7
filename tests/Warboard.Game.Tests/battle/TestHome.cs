using Warboard.Game.Units;

namespace Warboard.Game.Tests.Battle;

/// <summary>A home base for battle tests.</summary>
public sealed class TestHome : GameEntityHome_abstract
{
    public override void dynamicUpgradeToLevel_raw(int inLevel) => m_myLevel = inLevel;
}
