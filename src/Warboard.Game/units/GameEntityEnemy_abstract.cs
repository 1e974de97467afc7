using Warboard.Game.Battle;

namespace Warboard.Game.Units;

/// <summary>The enemy side's fighting units: lent by the battle manager's pool and returned there after death.</summary>
public abstract class GameEntityEnemy_abstract : GameEntity_abstract
{
    protected override void Start() => startFindTargetAccordingToAttraction();

    public override bool isTargetVisibleInBattleArea(Transform inTargetTransform)
    {
        var manager = GameManager.instance;
        return !manager || manager!.isTargetVisibleInBattleArea(inTargetTransform, m_isMelee, false);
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

    public override GameEntity_abstract? OnDetectEnity_Vision_findTargetEntity(GameEntity_abstract gameEntity) => gameEntity;

    /// <summary>Raises the death notices (reach first, then sight).</summary>
    public override void myOnDestroyCallback()
    {
        base.myOnDestroyCallback();
        if (m_isCalled_myOnDestroyCallback)
        {
            return;
        }
        m_isCalled_myOnDestroyCallback = true;
        OnEntityDead_Hit.Invoke(this);
        OnEntityDead_Hit.Clear();
        OnEntityDead_Vision.Invoke(this);
        OnEntityDead_Vision.Clear();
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
        if (m_myCollider)
        {
            m_myCollider!.enabled = true;
        }
        RestartHitRadar();
        RestartVisionRadar();
    }

    /// <summary>The body goes back to the pool instead of being destroyed.</summary>
    public override void destroyDelay(float inTime) => scheduleRecycle(inTime);

    protected override void destroyDelay_raw()
    {
        var manager = GameManager.instance;
        if (manager)
        {
            manager!.m_poolManager.recycleZombieEntity(this);
            return;
        }
        Destroy(gameObject);
    }
}
