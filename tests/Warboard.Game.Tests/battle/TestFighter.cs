using Warboard.Engine.Core;
using System.Numerics;
using Warboard.Engine.Physics;
using Warboard.Game.Battle;
using Warboard.Game.Battle.Hit;

namespace Warboard.Game.Tests.Battle;

/// <summary>A bare fighting entity for battle tests: a kinematic body with a capsule, and a journal of the damage it took.</summary>
public sealed class TestFighter : GameEntity_abstract, ISkillAttack
{
    /// <summary>The enemy side's body layer, the one the player's projectiles and explosions aim at.</summary>
    public const int EnemyBodyLayer = 11;

    public readonly List<int> m_hits = new();
    public int m_skillAttackValue = 70;

    public int SkillAttackValue => m_skillAttackValue;

    public int TotalDamage => m_hits.Sum();

    public static TestFighter Create(string name, Vector3 position, int hp = 1000)
    {
        var go = new GameObject(name) { layer = EnemyBodyLayer };
        go.transform.position = position;
        go.AddComponent<Rigidbody>().isKinematic = true;
        go.AddComponent<CapsuleCollider>();
        var fighter = go.AddComponent<TestFighter>();
        fighter.m_baseInitHp = hp;
        fighter.m_initHp = hp;
        fighter.setHp(hp);
        return fighter;
    }

    public override void InterfaceHittable_TakeDamage(int damageValue)
    {
        m_hits.Add(damageValue);
        base.InterfaceHittable_TakeDamage(damageValue);
    }

    public override void takeDamageUIUpdate(int damageValue)
    {
    }

    public override void dynamicUpgradeToLevel_raw(int inLevel)
    {
    }

    public override GameEntity_abstract? OnDetectEnity_Vision_findTargetEntity(GameEntity_abstract gameEntity) => gameEntity;

    public override bool isTargetVisibleInBattleArea(Transform inTargetTransform) => true;
}
