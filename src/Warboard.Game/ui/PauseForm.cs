/*
 * Holds the battle while the pause screen is open and gives the player two ways out of it. Opening
 * pauses the game and music and subscribes to the back key; continuing and quitting both end in
 * Close, and OnClose resumes the game and drops the subscription for either path. The static
 * isPause outlives the form: opening sets it, and here only quitting clears it.
 */
using Warboard.Engine.UI;
using Warboard.Framework.Events;
using Warboard.Game.Audio;
using Warboard.Game.Bridge;

namespace Warboard.Game.Ui;

/// <summary>Freezes the battle; the player continues it or quits to the main screen without a settlement.</summary>
public sealed class PauseForm : UGuiForm
{
    /// <summary>True while the current battle may still end in a settlement.</summary>
    public static bool isPause;

    private Button? m_Btn_exit;
    private Button? m_Btn_continue;

    public Button? ExitButton => m_Btn_exit;
    public Button? ContinueButton => m_Btn_continue;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        var bind = gameObject.GetComponent<ComponentAutoBindTool>() ?? gameObject.AddComponent<ComponentAutoBindTool>();
        bind.Collect(gameObject);
        m_Btn_exit = bind.GetBindComponent<Button>(0);
        m_Btn_continue = bind.GetBindComponent<Button>(1);
        WireScaleClick(m_Btn_exit, OnExit);
        WireScaleClick(m_Btn_continue, OnContinue);
        m_MainButton = m_Btn_continue;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        GameEntry.Event.Subscribe(CloseUIOpAndroidEventArgs.EventId, OnBackKey);
        isPause = true;
        AudioManager.instance?.PauseMusic();
        GameEntry.Base.PauseGame();
        Analytics.Send(Analytics.LevelPause(Analytics.CurrentLevelId));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        GameEntry.Event.Unsubscribe(CloseUIOpAndroidEventArgs.EventId, OnBackKey);
        GameEntry.Base.ResumeGame();
        base.OnClose(isShutdown, userData);
    }

    private void OnBackKey(object? sender, GameEventArgs e)
    {
        // A back key event counts only when this form is its sender; one raised for another form
        // leaves the battle paused.
        if (ReferenceEquals(sender, this))
        {
            OnContinue();
        }
    }

    public void OnContinue()
    {
        Analytics.Send(Analytics.LevelPauseContinue(Analytics.CurrentLevelId));
        AudioManager.instance?.ResumeMusic();
        Close();
    }

    /// <summary>Leaves the battle: no settlement follows, the main screen rebuilds the field.</summary>
    public void OnExit()
    {
        // With no battle form the start falls back to the present, so the reported play time is
        // about 0 seconds; a battle begun at 100 and left at 160 reports 60.
        var started = BattleForm.Inst ? BattleForm.Inst!.starTime : LocalTimeHelper.CurrentSeconds();
        var level = Analytics.CurrentLevelId;
        Analytics.Send(Analytics.LevelResultQuit(LocalTimeHelper.CurrentSeconds() - started, level));
        Analytics.Send(Analytics.LevelPauseRestart(level));
        // Cleared before the battle form is closed below, so code that runs during that close
        // already reads false.
        isPause = false;
        Close();
        if (BattleForm.Inst && BattleForm.Inst!.Available)
        {
            BattleForm.Inst.Close();
        }
        OpenOrRefocus(UIFormId.MenuForm);
    }
}
