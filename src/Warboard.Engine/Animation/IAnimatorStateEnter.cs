namespace Warboard.Engine.Animation;

/// <summary>Implemented by behaviours that want to hear when their object's animator enters a state.</summary>
public interface IAnimatorStateEnter
{
    void OnAnimatorStateEnter(Animator animator, AnimatorStateInfo state);
}
