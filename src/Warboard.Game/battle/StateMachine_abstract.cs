using Warboard.Engine.Animation;

namespace Warboard.Game.Battle;

/// <summary>A hook on an animation state of an entity's state machine.</summary>
public abstract class StateMachine_abstract : MonoBehaviour, IAnimatorStateEnter
{
    public abstract void OnAnimatorStateEnter(Animator animator, AnimatorStateInfo state);
}
