using Warboard.Game.Battle;

namespace Warboard.Game.Units;

/// <summary>
/// A home base of the player's side: a fixed entity that enemies may attack. It is always visible,
/// reports no side's loss, and when it falls the battle manager forgets it.
/// </summary>
public class GameEntityHome_abstract : GameEntity_abstract
{
    private const float FallSeconds = 0.25f;

    protected override void myAwake()
    {
        base.myAwake();
        GameManager.instance?.addGameEntity_Home(this);
    }

    public override bool isTargetVisibleInBattleArea(Transform inTargetTransform) => true;

    /// <summary>The base's fall: a short pause, its death handling, then it is gone.</summary>
    public override void excuteDeadAnim() => StartCoroutine(fall());

    private System.Collections.IEnumerator fall()
    {
        yield return new WaitForSeconds(FallSeconds);
        myOnDestroyCallback();
        Destroy(gameObject);
    }

    public override void takeDamageUIUpdate(int damageValue)
    {
    }

    public override GameEntity_abstract? OnDetectEnity_Vision_findTargetEntity(GameEntity_abstract gameEntity) => gameEntity;

    /// <summary>Runs once: the death notices (sight first, then reach), then the battle manager lets it go.</summary>
    public override void myOnDestroyCallback()
    {
        base.myOnDestroyCallback();
        if (m_isCalled_myOnDestroyCallback)
        {
            return;
        }
        m_isCalled_myOnDestroyCallback = true;
        OnEntityDead_Vision.Invoke(this);
        OnEntityDead_Vision.Clear();
        OnEntityDead_Hit.Invoke(this);
        OnEntityDead_Hit.Clear();
        var manager = GameManager.instance;
        if (manager)
        {
            manager!.removeGameEntity_Home(this);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        myOnDestroyCallback();
    }

    public override void dynamicUpgradeToLevel(int inLevel) => m_myLevel = inLevel;

    public override void dynamicUpgradeToLevel_raw(int inLevel)
    {
    }
}
