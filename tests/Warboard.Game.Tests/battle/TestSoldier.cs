using Warboard.Game.Battle;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Battle;

/// <summary>A plain melee player unit for battle tests: chases what it sees, strikes on the blow event.</summary>
public sealed class TestSoldier : GameEntityCharacter_abstract
{
    public int m_idleEntries;
    public int m_visionReports;

    public override GameEntity_abstract? OnDetectEnity_Vision_findTargetEntity(GameEntity_abstract gameEntity)
    {
        m_visionReports++;
        return gameEntity;
    }

    public override void OnAnimCheckCollisonStart()
    {
        base.OnAnimCheckCollisonStart();
        checkCollisionMeleeAttack(m_isLockTargetHit, m_attackValue, null);
    }

    public override void OnStateMachineEnter_Idle_raw()
    {
        m_idleEntries++;
        base.OnStateMachineEnter_Idle_raw();
    }

    public override void dynamicUpgradeToLevel_raw(int inLevel) => m_myLevel = inLevel;
}
