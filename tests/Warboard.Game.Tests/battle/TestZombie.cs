using Warboard.Game.Battle;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Battle;

/// <summary>A plain melee enemy for battle tests, lent by the battle manager's pool; its level changes nothing.</summary>
public sealed class TestZombie : GameEntityEnemy_abstract
{
    public override void dynamicUpgradeToLevel_raw(int inLevel) => m_myLevel = inLevel;
}
