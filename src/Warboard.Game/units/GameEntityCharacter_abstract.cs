using Warboard.Game.Battle;
using Warboard.Game.Battle.Skill;

namespace Warboard.Game.Units;

/// <summary>The player's fighting units: registered at their start, unregistered at the moment they die.</summary>
public abstract class GameEntityCharacter_abstract : GameEntity_abstract
{
    public IdleNotify? m_idleNotify;
    public GameObject? m_hornRushEffect;

    protected override void myAwake()
    {
        base.myAwake();
        m_idleNotify = GetComponent<IdleNotify>();
    }

    protected override void Start()
    {
        GameManager.instance?.addGameEntity_Character(this);
        startFindTargetAccordingToAttraction();
    }

    public void AddHornRushEffect() => HornRushAura.Add(this);

    public void RemoveHornRushEffect() => HornRushAura.Remove(this);

    /// <summary>The horn rush lasts until the unit first has an enemy in hit range.</summary>
    public override void OnDetectEntityHit_after() => RemoveHornRushEffect();

    public override bool isTargetVisibleInBattleArea(Transform inTargetTransform)
    {
        var manager = GameManager.instance;
        return !manager || manager!.isTargetVisibleInBattleArea(inTargetTransform, m_isMelee, true);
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

    /// <summary>Raises the death notices (reach first, then sight) and leaves the registry.</summary>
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
        if (!m_shouldRawDestroyOrRecycle)
        {
            GameManager.instance?.onCharacterDeath(this);
        }
    }
}
