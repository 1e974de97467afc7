using Warboard.Framework.Events;
using Warboard.Framework.UIForm;
using Warboard.Game.Shell.Constants;
using Warboard.Game.Ui;
using ProcedureOwner = Warboard.Framework.Fsm.IFsm<Warboard.Framework.Procedure.ProcedureComponent>;

namespace Warboard.Game.Shell.Procedures;

/// <summary>
/// A procedure the game stays in: it opens the main screen, hides the loading overlay once the
/// screen is open, and changes scene only when asked to.
/// </summary>
public abstract class ResidentProcedure : ProcedureBase
{
    private bool m_SwitchRequested;
    private int? m_LevelDesignRequested;

    public override bool UseNativeDialog => false;

    /// <summary>Configuration key of the scene id a requested switch goes to.</summary>
    protected abstract string TargetSceneConfigKey { get; }

    protected abstract void SetInstance(ResidentProcedure? instance);

    protected void RequestSwitch() => m_SwitchRequested = true;

    /// <summary>Leaves for the level design tool on a level (the developer panel's way in).</summary>
    public void OpenLevelDesign(int levelIndex) => m_LevelDesignRequested = Math.Max(1, levelIndex);

    protected override void OnEnter(ProcedureOwner procedureOwner)
    {
        base.OnEnter(procedureOwner);
        GameEntry.Event.Subscribe(OpenUIFormSuccessEventArgs.EventId, OnOpenUIFormSuccess);
        SetInstance(this);
        m_SwitchRequested = false;
        m_LevelDesignRequested = null;
        GameEntry.UI.OpenUIForm(UIFormId.MenuForm, this);
    }

    protected override void OnUpdate(ProcedureOwner procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        if (m_LevelDesignRequested is { } levelIndex)
        {
            GameEntry.UI.CloseAllLoadedUIForms();
            procedureOwner.SetData("LevelDesignIndex", levelIndex);
            ChangeState<Level.ProcedureLevelDesign>(procedureOwner);
            return;
        }
        if (!m_SwitchRequested)
        {
            return;
        }
        procedureOwner.SetData("NextSceneId", GameEntry.Config.GetInt(TargetSceneConfigKey));
        ChangeState<ProcedureChangeScene>(procedureOwner);
    }

    protected override void OnLeave(ProcedureOwner procedureOwner, bool isShutdown)
    {
        GameEntry.Event.Unsubscribe(OpenUIFormSuccessEventArgs.EventId, OnOpenUIFormSuccess);
        GameEntry.Player.SavePlay();
        SetInstance(null);
        base.OnLeave(procedureOwner, isShutdown);
    }

    private void OnOpenUIFormSuccess(object? sender, GameEventArgs e)
    {
        var ne = (OpenUIFormSuccessEventArgs)e;
        if (ne.UserData == this)
        {
            GameEntry.LauncherCanvas.Complete();
        }
    }
}
