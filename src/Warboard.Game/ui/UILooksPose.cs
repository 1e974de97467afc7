namespace Warboard.Game.Ui;

/// <summary>
/// Takes the clip events and the idle hook of a unit's animator controller for a model that stands on a
/// preview turntable without its unit: there is nothing to hit and nobody to die.
/// </summary>
public sealed class UILooksPose : MonoBehaviour
{
    public void OnAnimCheckCollisonStart()
    {
    }

    public void OnAnimCheckCollisonEnd()
    {
    }

    public void OnAnimSkillStart()
    {
    }

    public void OnAnimSkillEnd()
    {
    }

    public void OnAnimDeathCompleted()
    {
    }

    public void OnStateMachineEnter_Idle()
    {
    }
}
