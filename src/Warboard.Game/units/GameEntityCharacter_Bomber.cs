using System.Collections;
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Game.Battle;
using Warboard.Game.Battle.Effect;
using Warboard.Game.Battle.Projectile;

namespace Warboard.Game.Units;

/// <summary>The bomber: one lobbed bomb per attack; its skill is a run of skill animations, each throwing a scattered burst.</summary>
public sealed class GameEntityCharacter_Bomber : GameEntityCharacter_abstract
{
    private const float ArcMinDistance = 3f;
    private const float ArcMaxHeight = 3.5f;

    public Template? m_bulletPrefab;
    public Transform? m_bulletSpawnPos;
    public int m_skillRepeatCount = 2;
    public float m_skillArrowDeltaTime = 0.1f;
    public int m_skillArrowCount = 3;
    public Vector3 m_skillOffset = new(1.2f, 0, 1.2f);
    public int m_useSkill_finishedCount;
    public int m_useSkill_targetRepeatCount;

    public override void OnAnimCheckCollisonStart()
    {
        base.OnAnimCheckCollisonStart();
        if (m_targetGameEntity)
        {
            ShootAtTarget(m_targetGameEntity, Vector3.Zero);
        }
    }

    public override void OnAnimCheckCollisonEnd()
    {
    }

    /// <summary>A bomb from the template, lobbed at the target (or a hit radius ahead) plus the offset.</summary>
    public void ShootAtTarget(GameEntity_abstract? targetGameEntity, Vector3 offset)
    {
        if (m_bulletPrefab is null)
        {
            return;
        }
        var spawn = m_bulletSpawnPos ? m_bulletSpawnPos! : transform;
        var bomb = EffectPool.Instance.Take(m_bulletPrefab, spawn.position, spawn.rotation).GetComponent<HitCollisionProjectile_abstract>();
        if (!bomb)
        {
            return;
        }
        bomb!.init(false, targetGameEntity, m_attackValue);
        var hitRadius = GetHitRadarRadius();
        var from = transform.position;
        var to = targetGameEntity ? targetGameEntity!.transform.position : from + transform.forward * hitRadius;
        var velocity = targetGameEntity ? targetGameEntity!.GetCurrentVelocity() : Vector3.Zero;
        MyTools.ShootArrowAtTarget(from, to, velocity, bomb, ArcMinDistance, hitRadius, spawn.position.Y, ArcMaxHeight, 0f,
            offset.X, offset.Z);
    }

    public override void startUseSkill(float duration)
    {
        base.startUseSkill(duration);
        startUseSkill_crossBow();
        playSkillAura();
    }

    /// <summary>Adds a run of skill animations; a run already playing is only lengthened.</summary>
    public void startUseSkill_crossBow()
    {
        var wasIdle = m_useSkill_targetRepeatCount == 0;
        m_useSkill_targetRepeatCount += m_skillRepeatCount;
        if (wasIdle)
        {
            GotoIdleState_raw();
            goToAnimState_Skill();
        }
    }

    public override void OnAnimSkillStart()
    {
        base.OnAnimSkillStart();
        StartCoroutine(shootTarget_repeat());
    }

    public override void OnAnimSkillEnd()
    {
        base.OnAnimSkillEnd();
        m_useSkill_finishedCount++;
        if (m_useSkill_finishedCount < m_useSkill_targetRepeatCount)
        {
            GotoIdleState_raw();
            goToAnimState_Skill();
            return;
        }
        m_useSkill_finishedCount = 0;
        m_useSkill_targetRepeatCount = 0;
    }

    public IEnumerator shootTarget_repeat()
    {
        var halfX = 0.5f * m_skillOffset.X;
        var halfZ = 0.5f * m_skillOffset.Z;
        for (var i = 0; i < m_skillArrowCount; i++)
        {
            var offset = new Vector3(Warboard.Engine.Core.Random.Range(-halfX, halfX), 0, Warboard.Engine.Core.Random.Range(-halfZ, halfZ));
            ShootAtTarget(m_targetGameEntity, offset);
            yield return skillArrowWait();
        }
    }

    // PERF: the wait between volley shots is made again only when its time changes.
    private WaitForSeconds skillArrowWait()
    {
        if (m_skillArrowWait is null || m_skillArrowWait.Seconds != m_skillArrowDeltaTime)
        {
            m_skillArrowWait = new WaitForSeconds(m_skillArrowDeltaTime);
        }
        return m_skillArrowWait;
    }

    private WaitForSeconds? m_skillArrowWait;
}
