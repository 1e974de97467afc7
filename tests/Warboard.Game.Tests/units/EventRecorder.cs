using Warboard.Engine.Core;

namespace Warboard.Game.Tests.Units;

/// <summary>Stands in for a unit's entity: records the clip events and the idle hook in order.</summary>
internal sealed class EventRecorder : MonoBehaviour
{
    public readonly List<string> Calls = new();

    public void OnAnimCheckCollisonStart() => Calls.Add(nameof(OnAnimCheckCollisonStart));
    public void OnAnimCheckCollisonEnd() => Calls.Add(nameof(OnAnimCheckCollisonEnd));
    public void OnAnimSkillStart() => Calls.Add(nameof(OnAnimSkillStart));
    public void OnAnimSkillEnd() => Calls.Add(nameof(OnAnimSkillEnd));
    public void OnAnimDeathCompleted() => Calls.Add(nameof(OnAnimDeathCompleted));
    public void OnStateMachineEnter_Idle() => Calls.Add(nameof(OnStateMachineEnter_Idle));
}
