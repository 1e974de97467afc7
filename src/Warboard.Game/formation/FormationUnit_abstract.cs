using Warboard.Game.Battle;

namespace Warboard.Game.Formation;

/// <summary>One unit's order adapter, on the same object as its fighting entity.</summary>
public abstract class FormationUnit_abstract : GameCommander_abstract
{
    public GameEntity_abstract? m_gameEntity;
    public IdleNotify? m_idleNotify;

    protected override void Awake()
    {
        m_gameEntity = GetComponent<GameEntity_abstract>();
        m_idleNotify = GetComponent<IdleNotify>();
    }

    public override void ISetOpenIdleNotify(bool shouldOpen)
    {
        if (m_idleNotify)
        {
            m_idleNotify!.SetOpenIdleNotify(shouldOpen);
        }
    }
}
