namespace Warboard.Game.Shell.Utility;

/// <summary>An action queued on the main-thread scheduler, with an optional follow-up.</summary>
public sealed class ActionTask
{
    public ActionTask(Action willDoAction, Action? callBackAction)
    {
        this.willDoAction = willDoAction;
        this.callBackAction = callBackAction;
    }

    public Action willDoAction { get; }
    public Action? callBackAction { get; }

    public void Run()
    {
        willDoAction();
        callBackAction?.Invoke();
    }
}
