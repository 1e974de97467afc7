using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Game.Battle;
using Warboard.Game.Battle.Effect;
using Warboard.Game.Battle.Projectile;
using Warboard.Game.Battle.Skill;

namespace Warboard.Game.Units;

/// <summary>The priest: magic bolts that never miss; its skill heals every unit of the army.</summary>
public sealed class GameEntityCharacter_Priest : GameEntityCharacter_abstract
{
    public Template? m_bulletPrefab;
    public Transform? m_bulletSpawnPos;
    public Template? m_skillHealEffect;
    public int m_skillHealValue = 100;
    private SkillLevelBase m_skillHealBase;

    public override void dynamicUpgradeSkillToLevel(int inLevel, float extraPercent) =>
        m_skillHealValue = m_skillHealBase.Scale(inLevel, m_skillHealValue, extraPercent);

    /// <summary>A bolt at the target, or straight ahead when there is none.</summary>
    public override void OnAnimCheckCollisonStart()
    {
        base.OnAnimCheckCollisonStart();
        ShootAtTarget(m_targetGameEntity, Vector3.Zero, m_isLockTargetHit);
    }

    public override void OnAnimCheckCollisonEnd()
    {
    }

    public void ShootAtTarget(GameEntity_abstract? targetGameEntity, Vector3 offset, bool shouldLockTarget)
    {
        var spawn = m_bulletSpawnPos ? m_bulletSpawnPos! : transform;
        var bolt = RangedShots.TakeProjectile<HitCollisionProjectile_Magic>(EN_PROJECTILE_TYPE.projectile_Magic, spawn);
        if (bolt is null || !bolt.m_movementForward)
        {
            return;
        }
        var target = targetGameEntity ? targetGameEntity : null;
        bolt.init(shouldLockTarget, target, m_attackValue);
        GameEntityCharacter_CrossBow.ShootAtTarget_moveforward(target, offset, shouldLockTarget, transform, GetHitRadarRadius(), bolt,
            bolt.m_movementForward!);
    }

    public override void startUseSkill(float duration)
    {
        base.startUseSkill(duration);
        playSkillAnimationWithAura();
    }

    /// <summary>The skill's blow heals every registered unit of the army.</summary>
    public override void OnAnimSkillStart()
    {
        base.OnAnimSkillStart();
        var manager = GameManager.instance;
        if (!manager)
        {
            return;
        }
        var army = manager!.m_allCharacters;
        for (var i = 0; i < army.Count; i++)
        {
            addHp(this, army[i], m_skillHealValue, m_skillHealEffect, false);
        }
    }

    /// <summary>
    /// Heals a living unit below its maximum; a unit already at full health makes the priest look for
    /// another target. The heal sparkle shows unless one is already playing there (or always, when told).
    /// </summary>
    public static void addHp(GameEntity_abstract? priestEntity, GameEntity_abstract? targetEntity, int healValue, Template? skillHealEffect,
        bool alwaysShowEffect)
    {
        if (!targetEntity || targetEntity!.IsDead())
        {
            return;
        }
        if (!targetEntity.IsFullHp())
        {
            targetEntity.addHp(healValue);
        }
        else if (priestEntity)
        {
            priestEntity!.m_targetGameEntity = null;
            priestEntity.LostTargetAndTryToFindNextTarget_raw();
        }
        if (skillHealEffect is null || (!alwaysShowEffect && targetEntity.getIsPlayingHealEffect()))
        {
            return;
        }
        var target = targetEntity.transform;
        var sparkle = EffectPool.Instance.Take(skillHealEffect, target.position, target.rotation, target).GetComponent<HealEffect>();
        sparkle?.MyInit(targetEntity);
    }

    public override void playSfxStartAttack() => Sounds?.playSfx_playerMagic(transform.position);
}
