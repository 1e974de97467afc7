using Warboard.Engine.Physics;
using Warboard.Game.Audio;
using Warboard.Game.Battle;
using Warboard.Game.Battle.Coin;
using Warboard.Game.Battle.Effect;

namespace Warboard.Game.Units;

/// <summary>
/// The enemy side's fighting units, and as it is the plain melee enemy: lent by the battle manager's
/// pool, scaled to the level its formation gives, paying its bounty when it dies and going back to the pool.
/// </summary>
public partial class GameEntityEnemy_abstract : GameEntity_abstract
{
    public int m_deadCoinsCount = 1;
    public Collider? m_collider;

    private bool m_hasStarted;
    private bool m_isSearchRestartPending;

    protected override void myAwake()
    {
        base.myAwake();
        m_collider = GetComponent<Collider>();
    }

    protected override void Start()
    {
        m_hasStarted = true;
        startFindTargetAccordingToAttraction();
        m_collider = GetComponent<Collider>();
        m_targetGameEntity = null;
        setIsInHitRange(false);
        GotoIdleState_raw();
    }

    // A body lent out again by the pool never runs its start step again; its search for the most
    // attractive opponent in reach, stopped at its death, starts over once it is revived.
    protected override void OnEnable()
    {
        base.OnEnable();
        m_isSearchRestartPending = m_hasStarted;
    }

    protected override void Update()
    {
        if (m_isSearchRestartPending && !IsDead())
        {
            m_isSearchRestartPending = false;
            startFindTargetAccordingToAttraction();
        }
        base.Update();
    }

    public override bool isTargetVisibleInBattleArea(Transform inTargetTransform)
    {
        var manager = GameManager.instance;
        return !manager || manager!.isTargetVisibleInBattleArea_enemy(inTargetTransform, m_isMelee);
    }

    public override void takeDamageUIUpdate(int damageValue)
    {
        var manager = GameManager.instance;
        if (!manager)
        {
            return;
        }
        manager!.m_levelEnemyCurrentHp -= damageValue;
        manager.updateEnemyUI();
    }

    /// <summary>The hit flash: a pooled burst near the body's centre, a little larger than the body.</summary>
    public override void playBeAttackedEffect()
    {
        var manager = GameManager.instance;
        if (IsDead() || !manager || manager!.m_normalHitParticle is not { } flash)
        {
            return;
        }
        var position = getEntityCenter() + CosmeticRandom.insideUnitSphere * (m_entityRadius * 0.5f);
        var copy = EffectPool.Instance.SpawnParticles(flash, position, System.Numerics.Quaternion.Identity, HitFlashGraceSeconds, HitFlashGraceSeconds);
        var scale = m_entityRadius * CosmeticRandom.Range(1.1f, 1.25f);
        copy.transform.localScale = new System.Numerics.Vector3(scale, scale, scale);
    }

    private const float HitFlashGraceSeconds = 0.2f;

    protected static MySoundMgr? Sounds => AudioManager.instance ? AudioManager.instance!.MySoundMgr : null;

    public override void playSfxStartAttack() => Sounds?.playSfx_zombiePunch(transform.position);

    public override void playSfxAttackHitted() => Sounds?.playSfx_zombiePunchHit(transform.position);

    public override GameEntity_abstract? OnDetectEnity_Vision_findTargetEntity(GameEntity_abstract gameEntity) => gameEntity;

    /// <summary>
    /// The blow of the attack clip. Only a melee enemy strikes here: a ranged kind's hit sensor reaches
    /// as far as it shoots, and a blow across that distance would land the shot's damage twice.
    /// </summary>
    public override void OnAnimCheckCollisonStart()
    {
        base.OnAnimCheckCollisonStart();
        if (m_isMelee)
        {
            checkCollisionMeleeAttack(m_isLockTargetHit, m_attackValue, null);
        }
    }

    /// <summary>Runs once per life: the death notices (reach first, then sight) and the bounty.</summary>
    public override void myOnDestroyCallback()
    {
        base.myOnDestroyCallback();
        if (!UnitDeath.RaiseNoticesOnce(this, "Enemy myOnDestroyCallback"))
        {
            return;
        }
        var coins = CoinManager.Instance;
        if (coins)
        {
            // Without a top display the bounty still counts; its label shows at the body.
            coins!.ShowCoin(m_topUITransform ? m_topUITransform! : transform, m_deadCoinsCount);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        UnitDeath.DieUnlessRecycled(this, null);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UnitDeath.DieUnlessRecycled(this, "Enemy OnDestroy");
    }

    /// <summary>
    /// Hands a chosen opponent to <paramref name="self"/> through its sensors: attacked when in reach,
    /// chased when seen, otherwise fed to the vision sensor as if just seen.
    /// </summary>
    public static void findedTargetAndHandle(GameEntity_abstract self, GameEntity_abstract target)
    {
        if (self.m_hitRadar && self.m_hitRadar!.IsGameEntityInDetection(target))
        {
            self.m_hitRadar.NotifyParentEntityOfDetect(target);
            return;
        }
        if (!self.m_visionRadar)
        {
            return;
        }
        if (self.m_visionRadar!.IsGameEntityInDetection(target))
        {
            self.m_visionRadar.NotifyParentEntityOfDetect(target);
            return;
        }
        self.m_visionRadar.OnDetectEnity(target);
    }

    /// <summary>Revealed by a detection volume: the body can be struck and the sensors look again.</summary>
    public void becomVisible()
    {
        if (m_collider)
        {
            m_collider!.enabled = true;
        }
        RestartHitRadar();
        RestartVisionRadar();
    }

    /// <summary>Hidden until a detection volume finds it: nothing strikes the body, its sensors are off.</summary>
    public void MyBecomeInvisible()
    {
        if (m_collider)
        {
            m_collider!.enabled = false;
        }
        StopHitRadar();
        StopVisionRadar();
    }

    /// <summary>The body goes back to the pool instead of being destroyed.</summary>
    public override void destroyDelay(float inTime) => scheduleRecycle(inTime);

    protected override void destroyDelay_raw() => destroyZombie();

    public void destroyZombie()
    {
        myOnDestroyCallback();
        var manager = GameManager.instance;
        if (manager)
        {
            manager!.m_poolManager.recycleZombieEntity(this);
            return;
        }
        Destroy(gameObject);
    }
}
