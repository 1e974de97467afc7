using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Game.Battle;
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

    protected override void myAwake()
    {
        base.myAwake();
        // PERF: the burst's wait is made with the unit, not at its first burst.
        skillArrowWait();
    }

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
        var bomb = RangedShots.TakeFromTemplate(m_bulletPrefab, spawn);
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
    public void startUseSkill_crossBow() => addSkillAnimationRepeats(ref m_useSkill_targetRepeatCount, m_skillRepeatCount);

    public override void OnAnimSkillStart()
    {
        base.OnAnimSkillStart();
        // PERF: the burst's copies and their handles are kept, so a burst allocates nothing after the first.
        var routine = RestartableRoutine<GameEntityCharacter_Bomber>.IdleOf(m_bursts);
        if (routine is null)
        {
            routine = new ShootTargetRepeat(this);
            m_bursts.Add(routine);
        }
        routine.Run();
    }

    public override void OnAnimSkillEnd()
    {
        base.OnAnimSkillEnd();
        endSkillAnimationRepeat(ref m_useSkill_finishedCount, ref m_useSkill_targetRepeatCount);
    }

    /// <summary>The burst: bombs at the current target, each scattered within the skill offset, a wait between bombs.</summary>
    private sealed class ShootTargetRepeat(GameEntityCharacter_Bomber owner) : ShotBurstRoutine<GameEntityCharacter_Bomber>(owner)
    {
        private float m_halfX;
        private float m_halfZ;

        protected override int ShotCount => m_owner.m_skillArrowCount;

        protected override WaitForSeconds ShotWait => m_owner.skillArrowWait();

        protected override void Ready()
        {
            m_halfX = 0.5f * m_owner.m_skillOffset.X;
            m_halfZ = 0.5f * m_owner.m_skillOffset.Z;
        }

        protected override void Shoot(int index)
        {
            var x = Warboard.Engine.Core.Random.Range(-m_halfX, m_halfX);
            var z = Warboard.Engine.Core.Random.Range(-m_halfZ, m_halfZ);
            m_owner.ShootAtTarget(m_owner.m_targetGameEntity, new Vector3(x, 0, z));
        }
    }

    private WaitForSeconds skillArrowWait() => ShotBurstRoutine<GameEntityCharacter_Bomber>.WaitOf(ref m_skillArrowWait, m_skillArrowDeltaTime);

    private WaitForSeconds? m_skillArrowWait;
    private readonly List<ShootTargetRepeat> m_bursts = new(2);

    public GameEntityCharacter_Bomber() => m_bursts.Add(new ShootTargetRepeat(this));
}
