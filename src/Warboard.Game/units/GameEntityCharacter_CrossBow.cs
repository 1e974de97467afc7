/*
 * Fires bolts taken from the projectile pool in two ways, both driven by animation events. A
 * normal attack event sends one bolt at the current target through the shared straight launch. A
 * skill only queues animation repeats; each animation's start event looses a whole fan at once,
 * and its end event settles the repeat counters. Fan bolts have no target: they get a rotation and
 * a lifetime instead.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Game.Battle;
using Warboard.Game.Battle.Projectile;

namespace Warboard.Game.Units;

/// <summary>The crossbow: straight bolts; its skill is a run of skill animations, each loosing a fan of piercing bolts.</summary>
public sealed class GameEntityCharacter_CrossBow : GameEntityCharacter_abstract
{
    private const float FanReachFactor = 3.2f;

    public Template? m_bulletPrefab;
    public Template? m_skillBulletPrefab;
    public Transform? m_bulletSpawnPos;
    public int m_skillRepeatCount = 2;
    public int m_skillArrowCount = 5;
    public float m_skillAngle = 60f;
    public int m_skillAttackValue = 100;
    private SkillLevelBase m_skillAttackBase;
    public int m_useSkill_finishedCount;
    public int m_useSkill_targetRepeatCount;

    /// <summary>The straight launch crossbows, priests and fire-throwing enemies share.</summary>
    public static void ShootAtTarget_moveforward(GameEntity_abstract? targetGameEntity, Vector3 offset, bool shouldLockTarget,
        Transform myTransform, float flyDistanceWhenNoTarget, HitCollisionProjectile_abstract hitCollisionProjectile,
        Movement_Forward movementForward) =>
        StraightLaunch.ShootAtTarget_moveforward(targetGameEntity, offset, shouldLockTarget, myTransform, flyDistanceWhenNoTarget,
            hitCollisionProjectile, movementForward);

    public override void dynamicUpgradeSkillToLevel(int inLevel, float extraPercent) =>
        m_skillAttackValue = m_skillAttackBase.Scale(inLevel, m_skillAttackValue, extraPercent);

    public override void OnAnimCheckCollisonStart()
    {
        base.OnAnimCheckCollisonStart();
        // Without a target no bolt is taken from the pool at all.
        if (m_targetGameEntity)
        {
            ShootAtTarget(m_targetGameEntity, Vector3.Zero, m_isLockTargetHit);
        }
    }

    /// <summary>
    /// Empty on purpose, so the base handling of this event does not run.
    /// </summary>
    public override void OnAnimCheckCollisonEnd()
    {
    }

    public void ShootAtTarget(GameEntity_abstract? targetGameEntity, Vector3 offset, bool shouldLockTarget)
    {
        var bolt = takeBolt();
        if (bolt is null || !bolt.m_movementForward)
        {
            return;
        }
        // The attack value is read at launch, so later changes to the unit's value do not come
        // from here into a bolt already flying.
        bolt.initArrow(EN_ARROW_TYPE.cross_bow, shouldLockTarget, targetGameEntity, m_attackValue, false);
        ShootAtTarget_moveforward(targetGameEntity, offset, shouldLockTarget, transform, GetHitRadarRadius(), bolt, bolt.m_movementForward!);
    }

    /// <summary>One unlocked skill bolt in a direction, flying a little over three hit radii ahead of the unit.</summary>
    public void ShootAtDirection(Quaternion inRotation, int attackValue)
    {
        var bolt = takeBolt();
        if (bolt is null)
        {
            return;
        }
        bolt.initArrow(EN_ARROW_TYPE.cross_bow, false, null, m_attackValue, true);
        bolt.transform.rotation = inRotation;
        // This point lies straight ahead of the unit, not along the bolt's own direction, so it
        // serves only to measure a distance. Bolts of one fan therefore get the same lifetime when
        // they start from the same place at the same speed.
        var reach = transform.position + transform.forward * GetHitRadarRadius() * FanReachFactor;
        var speed = bolt.m_movementForward ? bolt.m_movementForward!.m_moveSpeed : 0f;
        // Lifetime is distance over speed: with a hit radius of 5 the point is 16 ahead, so a bolt
        // starting at the unit with speed 8 lasts 2 seconds. A missing movement or a speed of 0
        // gives 0 seconds instead of a division by zero.
        bolt.myDestroyInSeconds(speed > 0 ? Vector3.Distance(reach, bolt.transform.position) / speed : 0f);
    }

    public override void startUseSkill(float duration)
    {
        base.startUseSkill(duration);
        startUseSkill_crossBow();
        playSkillAura();
    }

    /// <summary>Adds a run of skill animations; a run already playing is only lengthened.</summary>
    public void startUseSkill_crossBow() => addSkillAnimationRepeats(ref m_useSkill_targetRepeatCount, m_skillRepeatCount);

    public override void OnAnimSkillStart()
    {
        base.OnAnimSkillStart();
        shootTarget_repeat();
    }

    public override void OnAnimSkillEnd()
    {
        base.OnAnimSkillEnd();
        // Both counters go by reference because the shared base method updates them;
        // startUseSkill_crossBow raises the same target count.
        endSkillAnimationRepeat(ref m_useSkill_finishedCount, ref m_useSkill_targetRepeatCount);
    }

    public override void playSfxStartAttack() => Sounds?.playSfx_playerArrow(transform.position);

    /// <summary>The yaw of each bolt of the fan, relative to the unit's facing: with the defaults −24°, −12°, 0°, 12°, 24°.</summary>
    public float fanBoltAngle(int index)
    {
        // The angle is divided by the number of bolts, not by the gaps between them, so the
        // defaults span 48 of the 60 degrees. The guard avoids dividing by a count of 0.
        var step = m_skillArrowCount > 0 ? m_skillAngle / m_skillArrowCount : 0f;
        // Centres the fan on the facing: two bolts at 60 degrees have a step of 30 and fly at −15
        // and 15, and a single bolt flies straight ahead.
        return -0.5f * step * (m_skillArrowCount - 1) + step * index;
    }

    /// <summary>The fan of one skill blow.</summary>
    public void shootTarget_repeat()
    {
        for (var i = 0; i < m_skillArrowCount; i++)
        {
            // fanBoltAngle works in degrees, while the quaternion needs radians.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, fanBoltAngle(i) * MathF.PI / 180f);
            // Concatenate applies the turn first and the unit's rotation second, so the yaw is
            // relative to the unit's facing.
            ShootAtDirection(Quaternion.Concatenate(turn, transform.rotation), m_attackValue);
        }
    }

    private HitCollisionProjectile_ArrowTemplate? takeBolt() =>
        RangedShots.TakeProjectile<HitCollisionProjectile_ArrowTemplate>(EN_PROJECTILE_TYPE.projectile_Arrow,
            m_bulletSpawnPos ? m_bulletSpawnPos! : transform);
}
