using Warboard.Engine.Core;

namespace Warboard.Tools.Looks;

/// <summary>Receives a unit controller's clip events and idle hook for a model posed without its unit.</summary>
internal sealed class PoseStandIn : MonoBehaviour
{
    public void OnAnimCheckCollisonStart() { }
    public void OnAnimCheckCollisonEnd() { }
    public void OnAnimSkillStart() { }
    public void OnAnimSkillEnd() { }
    public void OnAnimDeathCompleted() { }
    public void OnStateMachineEnter_Idle() { }
}
