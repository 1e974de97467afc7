using Warboard.Game.Battle;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Battle;

/// <summary>A plain melee enemy for battle tests, lent by the battle manager's pool.</summary>
public sealed class TestZombie : GameEntityEnemy_abstract
{
    public override void OnAnimCheckCollisonStart()
    {
        base.OnAnimCheckCollisonStart();
        checkCollisionMeleeAttack(m_isLockTargetHit, m_attackValue, null);
    }

    public override void dynamicUpgradeToLevel_raw(int inLevel) => m_myLevel = inLevel;
}
