using Warboard.Engine.Animation;

namespace Warboard.Game.Battle;

/// <summary>Tells the entity each time its state machine enters "Idle": the end of an attack is one.</summary>
public sealed class StateMachine_Idle : StateMachine_abstract
{
    public GameEntity_abstract? m_gameEntity;

    public override void OnAnimatorStateEnter(Animator animator, AnimatorStateInfo state)
    {
        if (state.shortNameHash != GameEntity_abstract.AnimatorStateName_Idle)
        {
            return;
        }
        if (!m_gameEntity)
        {
            m_gameEntity = animator.GetComponent<GameEntity_abstract>();
        }
        m_gameEntity?.OnStateMachineEnter_Idle();
    }
}
