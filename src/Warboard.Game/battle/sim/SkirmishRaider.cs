using Warboard.Engine.Content;
using Warboard.Game.Units;

namespace Warboard.Game.Battle.Sim;

/// <summary>The skirmish's melee enemy: one locked blow at the release of its attack.</summary>
public sealed class SkirmishRaider : GameEntityEnemy_abstract
{
    public Template? m_hitEffect;

    public override void OnAnimCheckCollisonStart()
    {
        base.OnAnimCheckCollisonStart();
        checkCollisionMeleeAttack(m_isLockTargetHit, m_attackValue, m_hitEffect);
    }

    public override void dynamicUpgradeToLevel_raw(int inLevel) => m_myLevel = inLevel;
}
