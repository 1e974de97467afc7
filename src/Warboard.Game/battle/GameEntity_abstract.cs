/*
 * Holds the state that sensing, targeting, walking and orders share, sets it up at creation and
 * runs the frame loop. Awake passes to myAwake, which finds the components and fills hit points,
 * bar and attraction. Update then splits on IsDead: the living work through their deadlines and
 * check their walk, the dead wait for their destruction deadline alone. The idle and run helpers
 * at the end switch the animation, and idling also switches off the agent, so other methods use
 * them to change between standing and moving.
 */
using System.Numerics;
using Warboard.Engine.Animation;
using Warboard.Engine.Effects;
using Warboard.Engine.Navigation;
using Warboard.Engine.Physics;
using Warboard.Engine.Rendering;

namespace Warboard.Game.Battle;

/// <summary>
/// The base of every fighting entity: its sensors tell it what is near, its animation drives the
/// attack rhythm, and its formation unit gives it orders. The branches supply the side-specific parts.
/// </summary>
public abstract partial class GameEntity_abstract : MonoBehaviour, InterfaceHittable
{
    /// <summary>
    /// Hashed once, so that later code compares and sets by number. A state and a parameter may
    /// share a name, as "Run" does, and then have equal hashes; the prefix tells which kind of call
    /// takes the constant.
    /// </summary>
    public static readonly int AnimatorStateName_Idle = Animator.StringToHash("Idle");
    public static readonly int AnimatorStateName_Run = Animator.StringToHash("Run");
    public static readonly int AnimatorStateName_Attack = Animator.StringToHash("Attack");
    public static readonly int AnimatorStateName_Skill = Animator.StringToHash("Skill");
    public static readonly int AnimatorParameter_CycleOffset = Animator.StringToHash("CycleOffset");
    public static readonly int AnimatorParameter_IdleSpeed = Animator.StringToHash("IdleSpeed");
    public static readonly int AnimatorParameter_DieSpeed = Animator.StringToHash("DieSpeed");
    public static readonly int AnimatorParameter_AttackSpeed = Animator.StringToHash("AttackSpeed");
    public static readonly int AnimatorParameter_SkillSpeed = Animator.StringToHash("SkillSpeed");
    public static readonly int AnimatorParameter_RunSpeed = Animator.StringToHash("RunSpeed");
    public static readonly int AnimatorParameter_Run = Animator.StringToHash("Run");
    public static readonly int AnimatorParameter_Attack = Animator.StringToHash("Attack");
    public static readonly int AnimatorParameter_Die = Animator.StringToHash("Die");

    public int m_myLevel;
    public float m_testSkillDuration = 5f;
    public float m_testSkillCD = 10f;
    public bool m_isMelee = true;

    public readonly EntityCallbackList OnEntityDead_Vision = new();
    public readonly EntityCallbackList OnEntityDead_Hit = new();
    public readonly EntityCallbackList OnGameEntityInAttackState = new();
    public readonly EntityCallbackList OnGameEntityOutAttackState = new();

    public int m_uniqueId;
    /// <summary>
    /// The present setting, overwritten by setShowTopUI; m_showTopUIOnCreation keeps the first one
    /// for later lives.
    /// </summary>
    public bool m_showTopUI = true;
    public Transform? m_topUITransform;
    public SpriteRenderer? m_hpBg;
    public SpriteRenderer? m_hpBar;
    public Vector2 m_hpBarSize;
    public float m_hpBarInitHeight;
    public bool m_isPlayingHealEffect;
    public bool m_isLockTargetHit = true;
    /// <summary>
    /// Assigning this does not update the target's attacker list. releaseAttraction and
    /// calculateBeAttackAttraction do that, and the latter compares with the old value, so it has
    /// to run before the field changes.
    /// </summary>
    public GameEntity_abstract? m_targetGameEntity;
    public Radar_abstract? m_visionRadar;
    public Radar_abstract? m_hitRadar;
    public float m_entityHeight = 1f;
    public float m_entityRadius = 0.35f;
    public Animator? m_animator;
    public NavMeshAgent? m_navMeshAgent;
    public int m_hp = 100;
    /// <summary>
    /// Full hit points of the present life, which IsFullHp and the bar thickness use. Creation and
    /// recycling set it back to m_baseInitHp.
    /// </summary>
    public int m_initHp = 100;
    public int m_baseInitHp = 100;
    public int m_attackValue = 40;
    public int m_baseAttackValue = 40;
    public AnimationSpeedConfig m_animationSpeedConfig = new();
    public float m_attackIdleDuration;
    public bool m_isInHitRange;
    public ParticleEmitter? m_skillParticleSystem;
    public Transform? m_beHittedByArrow;
    public bool m_isLockedBySkillLongBow;
    /// <summary>
    /// Goes down by an attacker's willingness when it joins m_beAttackedByEnties and up again when
    /// it leaves, so the two must change together. From 10, two attackers of willingness 3 bring it
    /// to 4.
    /// </summary>
    public float m_currentBeAttackAttraction;
    public List<GameEntity_abstract> m_beAttackedByEnties = new();
    public AtractionConfig m_attractionConfig = new();
    public Collider? m_myCollider;
    public Rigidbody? m_rigidBody;
    public bool m_shouldRawDestroyOrRecycle;
    /// <summary>
    /// True during the pause between attacks. runPendingRoutines clears it at the deadline and
    /// attacks again; stopAllRoutines clears it without an attack.
    /// </summary>
    public bool m_isInAttackIdle;
    /// <summary>
    /// This goal and the two fields after it hold for a walk while m_isInTrackTargetTransform is
    /// true; TrackTargetTransformOver resets them.
    /// </summary>
    public Vector3 m_trackTargetPos;
    public Quaternion m_trackTargetQuaternion = Quaternion.Identity;
    public bool m_trackTargetShouldRotate;
    public bool m_isInTrackTargetTransform;
    public Quaternion m_MoveAndRotateTargetRotation = Quaternion.Identity;
    public bool m_shouldStopHitRadar;
    public bool m_isInSkillHit;
    public bool m_isCalled_myOnDestroyCallback;

    /// <summary>Order of registration in the battle; names the entity in the battle's event log. Copies start without one.</summary>
    [NonSerialized]
    public int m_battleSerial;

    /// <summary>Counts the lives of a pooled body: a shot aimed at one life never strikes the next.</summary>
    public int m_lifeCount;

    protected override void Awake() => myAwake();

    /// <summary>The creation step; player kinds extend it.</summary>
    protected virtual void myAwake()
    {
        takeAuxiliaryComponents();
        m_attractionConfig.init();
        // Read after init, so a value set there counts. Recycling returns to the same config
        // value.
        m_currentBeAttackAttraction = m_attractionConfig.m_beAttackAttraction;
        // A collider assigned beforehand is kept, and the rigid body is then not looked up either.
        if (!m_myCollider)
        {
            m_myCollider = GetComponent<Collider>();
            m_rigidBody = GetComponent<Rigidbody>();
        }
        m_animator = GetComponent<Animator>();
        m_navMeshAgent = GetComponent<NavMeshAgent>();
        // The agent's size replaces the default height and radius; getEntityCenter depends on the
        // height.
        if (m_navMeshAgent)
        {
            m_entityHeight = m_navMeshAgent!.height;
            m_entityRadius = m_navMeshAgent.radius;
        }
        // Has to be set before calculateHpUIScale below, which derives the bar's thickness from
        // it.
        m_initHp = m_baseInitHp;
        setHp(m_baseInitHp);
        setIsInHitRange(m_isInHitRange);
        calculateHpUIScale();
        // Remembered here because later calls of setShowTopUI overwrite m_showTopUI, and a
        // recycled body needs the first setting back.
        m_showTopUIOnCreation = m_showTopUI;
        setShowTopUI(m_showTopUI);
        m_animationSpeedConfig.setAnimator(m_animator);
        m_animationSpeedConfig.updateValue();
        setCycleOffset();
    }

    protected override void Update()
    {
        if (IsDead())
        {
            // A dead entity no longer attacks, searches or walks from here; this leaves the
            // delayed destruction or recycling.
            runDeathRoutines();
            return;
        }
        // Runs before the arrival check, as a deadline may change the target or start a walk, and
        // the check should see the new state.
        runPendingRoutines();
        checkTrackArrival();
    }

    /// <summary>
    /// Derived from the hit points, with no flag of its own: exactly 0 is dead, and so is a
    /// negative value after a heavy hit.
    /// </summary>
    public bool IsDead() => m_hp <= 0;

    public bool IsFullHp() => m_hp >= m_initHp;

    /// <summary>
    /// A random start point in the cycle, so that entities with the same clip need not move in
    /// step.
    /// </summary>
    public void setCycleOffset() => m_animator?.SetFloat(AnimatorParameter_CycleOffset, Warboard.Engine.Core.Random.value);

    /// <summary>
    /// The offset runs along Z, not Y, and is 0.7 of the height: 0.7 for the default height of 1.
    /// </summary>
    public Vector3 getEntityCenter() => transform.position + new Vector3(0, 0, 0.7f * m_entityHeight);

    /// <summary>
    /// The agent's set speed, even while it is switched off; GetCurrentMoveSpeed gives 0 then.
    /// Without an agent the result is small but not zero.
    /// </summary>
    public float GetNavMeshAgentSpeed() => m_navMeshAgent ? m_navMeshAgent!.speed : 0.01f;

    /// <summary>
    /// Room for <paramref name="opponents"/> in the hit sensor's list, the hit notice and the attacker
    /// list, for <paramref name="visionOpponents"/> (as many if not given) in the vision sensor's list
    /// and the vision notice, and the death sinking ready.
    /// </summary>
    public void reserveForOpponents(int opponents, int visionOpponents = -1)
    {
        // Any negative count means "same as opponents", while 0 is taken as given: (8) reserves 8
        // and 8, (8, 20) reserves 20 for vision.
        visionOpponents = visionOpponents < 0 ? opponents : visionOpponents;
        m_visionRadar?.reserve(visionOpponents);
        m_hitRadar?.reserve(opponents);
        OnEntityDead_Vision.Reserve(visionOpponents);
        OnEntityDead_Hit.Reserve(opponents);
        // Only grows the list's storage; attackers already listed stay.
        m_beAttackedByEnties.EnsureCapacity(opponents);
        prepareDeathDisappear();
    }

    public float GetHitRadarRadius() => m_hitRadar ? m_hitRadar!.getRadarRadius() : 0f;

    /// <summary>
    /// A disabled radar may still have entries in its list, so they count only while it is enabled.
    /// </summary>
    public bool hasTargetInVision() =>
        m_visionRadar && m_visionRadar!.enabled && m_visionRadar.m_detectedEntities.Count > 0;

    public bool isTargetExistAndWithinHitRange() => m_targetGameEntity && m_isInHitRange;

    /// <summary>
    /// Read from the agent's switch, which a walk turns on and standing or marching turns off.
    /// m_isInTrackTargetTransform, by contrast, is already true while a skill holds the walk back.
    /// </summary>
    public bool getIsInTracking() => m_navMeshAgent && m_navMeshAgent!.enabled;

    public void addExtraVisionHitRadius(float extraVisionRadius, float extraHitRadius)
    {
        m_visionRadar?.addExtraRadius(extraVisionRadius);
        m_hitRadar?.addExtraRadius(extraHitRadius);
    }

    /// <summary>
    /// Damage over one whole cycle of pause and swing: 40 with a pause of 0.5 and a swing of 1.5
    /// seconds gives 20.
    /// </summary>
    public float getDps() => m_attackValue / (m_attackIdleDuration + m_animationSpeedConfig.m_attackDuration);

    public abstract bool isTargetVisibleInBattleArea(Transform inTargetTransform);

    public bool isTargetVisibleInBattleArea(GameEntity_abstract target) => isTargetVisibleInBattleArea(target.transform);

    /// <summary>
    /// Callers use this fixed entry; branches change what idling does by overriding the method it
    /// calls.
    /// </summary>
    public void GotoIdleState() => GotoIdleState_forOverride();

    /// <summary>Standing: no target, no attack state, no walk.</summary>
    public virtual void GotoIdleState_forOverride()
    {
        m_targetGameEntity = null;
        setIsInHitRange(false);
        GotoIdleState_raw();
    }

    /// <summary>
    /// Keeps the target and the attack state, unlike GotoIdleState_forOverride. Switching the agent
    /// off drops its path, so checkTrackArrival has nothing left to watch.
    /// </summary>
    public void GotoIdleState_raw()
    {
        if (m_navMeshAgent)
        {
            m_navMeshAgent!.enabled = false;
        }
        m_animator?.SetBool(AnimatorParameter_Run, false);
    }

    public void goToAnimState_Run()
    {
        // An inactive animator cannot play the fade, so the Run flag is left unset too.
        if (!m_animator || !m_animator!.isActiveAndEnabled)
        {
            return;
        }
        // The fade is in seconds, whatever the clip's length. The flag set next stays on until
        // GotoIdleState_raw clears it.
        m_animator.CrossFadeInFixedTime(AnimatorStateName_Run, 0.2f);
        m_animator.SetBool(AnimatorParameter_Run, true);
    }

    public void goToAnimState_Skill()
    {
        if (!m_animator)
        {
            return;
        }
        // During these 0.15 seconds "Skill" is still the next state, not the current one, which is
        // why remainingSkillAnimationSeconds looks at both.
        m_animator!.CrossFadeInFixedTime(AnimatorStateName_Skill, 0.15f);
        playSfxStartSkill();
    }
}
