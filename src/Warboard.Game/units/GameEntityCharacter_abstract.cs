using Warboard.Game.Audio;
using Warboard.Game.Battle;
using Warboard.Game.Battle.Skill;
using Warboard.Game.Formation;

namespace Warboard.Game.Units;

/// <summary>
/// The player's fighting units: registered at their start, unregistered at the moment they die. In a
/// merge level an idle unit runs for the earliest living enemy; elsewhere it stands and notifies.
/// </summary>
public abstract partial class GameEntityCharacter_abstract : GameEntity_abstract
{
    public FormationUnit_abstract? m_formationUnit;
    public IdleNotify? m_idleNotify;
    public GameObject? m_hornRushEffect;

    protected override void myAwake()
    {
        base.myAwake();
        m_idleNotify = GetComponent<IdleNotify>();
    }

    protected override void Start()
    {
        startFindTargetAccordingToAttraction();
        GameManager.instance?.addGameEntity_Character(this);
        m_formationUnit = GetComponent<FormationUnit_abstract>();
        m_idleNotify = GetComponent<IdleNotify>();
        StartAfter();
    }

    /// <summary>The kinds' own start step, after registration.</summary>
    public virtual void StartAfter()
    {
    }

    public void AddHornRushEffect() => HornRushAura.Add(this);

    public void RemoveHornRushEffect() => HornRushAura.Remove(this);

    /// <summary>The horn rush lasts until the unit first has an enemy in hit range.</summary>
    public override void OnDetectEntityHit_after() => RemoveHornRushEffect();

    public override bool isTargetVisibleInBattleArea(Transform inTargetTransform)
    {
        var manager = GameManager.instance;
        return !manager || manager!.isTargetVisibleInBattleArea_player(inTargetTransform, m_isMelee);
    }

    public override void takeDamageUIUpdate(int damageValue)
    {
        var manager = GameManager.instance;
        if (!manager)
        {
            return;
        }
        manager!.m_levelPlayerCurrentHp -= damageValue;
        manager.updatePlayerUI();
    }

    public override void stopIdleNotify()
    {
        if (m_idleNotify)
        {
            m_idleNotify!.MyStop();
        }
    }

    /// <summary>In a merge level anything seen is chased; elsewhere only what stands inside the battle area.</summary>
    public override GameEntity_abstract? OnDetectEnity_Vision_findTargetEntity(GameEntity_abstract gameEntity)
    {
        if (isMergeLevel() || isTargetVisibleInBattleArea(gameEntity))
        {
            return gameEntity;
        }
        return m_visionRadar ? m_visionRadar!.GetOneDetectedEntity(true) : null;
    }

    public override void GotoIdleState_forOverride()
    {
        var manager = GameManager.instance;
        if (isMergeLevel() && manager!.m_isGameStarted)
        {
            GotoIdleState_FindNearestTarget();
            return;
        }
        goToIdle();
    }

    public void goToIdle()
    {
        m_targetGameEntity = null;
        setIsInHitRange(false);
        GotoIdleState_raw();
        if (m_idleNotify)
        {
            m_idleNotify!.EnterIdleState();
        }
    }

    /// <summary>Hands the earliest living enemy to the sensors: attack it in reach, else walk to it.</summary>
    public void GotoIdleState_FindNearestTarget()
    {
        var manager = GameManager.instance;
        if (!manager || manager!.isGameOver())
        {
            goToIdle();
            return;
        }
        var enemy = isMergeLevel()
            ? manager.getAliveEnemyEntity(transform)
            : manager.getAliveEnemyEntity_VisibleInBattleArea(transform, m_isMelee);
        if (enemy)
        {
            GameEntityEnemy_abstract.findedTargetAndHandle(this, enemy!);
            return;
        }
        m_targetGameEntity = null;
        setIsInHitRange(false);
        GotoIdleState_raw();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        UnitDeath.DieUnlessRecycled(this, null);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UnitDeath.DieUnlessRecycled(this, "Character OnDestroy");
    }

    /// <summary>Runs once: raises the death notices (reach first, then sight), leaves the attack state and the registry.</summary>
    public override void myOnDestroyCallback()
    {
        base.myOnDestroyCallback();
        if (!UnitDeath.RaiseNoticesOnce(this, "Character myOnDestroyCallback"))
        {
            return;
        }
        // The formation's skill timer hears the unit leave its attack state before it lets go.
        setIsInHitRange(false);
        OnGameEntityInAttackState.Clear();
        OnGameEntityOutAttackState.Clear();
        if (!m_shouldRawDestroyOrRecycle)
        {
            GameManager.instance?.onCharacterDeath(this);
        }
    }

    /// <summary>Turns the facing component on or off, when the template has one.</summary>
    public void setFacingComponentEnabled(bool value)
    {
        if (m_RotateTowardsTarget)
        {
            m_RotateTowardsTarget!.enabled = value;
        }
    }

    /// <summary>Starts the skill aura's particles, when the template has an aura.</summary>
    public void playSkillAura()
    {
        if (m_skillParticleSystem)
        {
            m_skillParticleSystem!.Play();
        }
    }

    /// <summary>One skill animation with the aura: the skill step of the kinds whose skill is a single blow.</summary>
    protected void playSkillAnimationWithAura()
    {
        GotoIdleState_raw();
        goToAnimState_Skill();
        playSkillAura();
    }

    /// <summary>Adds <paramref name="repeats"/> skill animations to a run; a run already playing is only lengthened.</summary>
    protected void addSkillAnimationRepeats(ref int targetRepeatCount, int repeats)
    {
        var wasIdle = targetRepeatCount == 0;
        targetRepeatCount += repeats;
        if (wasIdle)
        {
            GotoIdleState_raw();
            goToAnimState_Skill();
        }
    }

    /// <summary>A skill animation of a run has ended: the next one starts, or after the last both counters return to 0.</summary>
    protected void endSkillAnimationRepeat(ref int finishedCount, ref int targetRepeatCount)
    {
        finishedCount++;
        if (finishedCount < targetRepeatCount)
        {
            GotoIdleState_raw();
            goToAnimState_Skill();
            return;
        }
        finishedCount = 0;
        targetRepeatCount = 0;
    }

    protected static MySoundMgr? Sounds => AudioManager.instance ? AudioManager.instance!.MySoundMgr : null;

    protected static bool isMergeLevel()
    {
        var manager = GameManager.instance;
        return manager && manager!.m_gameMode == EN_GAME_MODE.en_game_mode_CRASH_LEVEL;
    }
}
