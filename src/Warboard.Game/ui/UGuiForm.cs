using Warboard.Framework.Events;
using Warboard.Framework.UIForm;
using Warboard.Game.Audio;

namespace Warboard.Game.Ui;

/// <summary>
/// Base of the game's screens: registers the open screen by name, refreshes texts when the
/// language changes, and closes through the UI-form manager.
/// </summary>
public abstract class UGuiForm : UIFormLogic
{
    private static object? s_MainFont;

    /// <summary>The main font installed by the preload; every screen draws its texts with it.</summary>
    public static object? MainFont => s_MainFont;

    public static void SetMainFont(object? mainFont)
    {
        if (mainFont is null)
        {
            Log.Warning("Main font is invalid.");
            return;
        }
        s_MainFont = mainFont;
    }

    /// <summary>The localised text of a key.</summary>
    protected static string GetString(string key) => GameEntry.Localization.GetString(key);

    protected static string GetString(string key, params object?[] args) => GameEntry.Localization.GetString(key, args);

    public void Close() => Close(false);

    public void Close(bool ignoreFade)
    {
        StopAllCoroutines();
        if (UIForm is not null)
        {
            GameEntry.UI.CloseUIForm(UIForm);
        }
    }

    public void OnCloseClick(object? obj) => Close();

    /// <summary>Plays an interface sound by its id in the "UISound" table.</summary>
    public static void PlayUISound(int uiSoundId) => GameEntry.Sound.PlayUISound(uiSoundId);

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (UIForm is not null)
        {
            UIHelp.Ins.Add(Name, UIForm.SerialId);
        }
        GameEntry.Event.Subscribe(ChangeLanguageEventArgs.EventId, OnChangeLanguageEvent);
        ChangeLanguage();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        GameEntry.Event.Unsubscribe(ChangeLanguageEventArgs.EventId, OnChangeLanguageEvent);
        if (UIForm is not null)
        {
            UIHelp.Ins.Remove(Name, UIForm.SerialId);
        }
        base.OnClose(isShutdown, userData);
    }

    /// <summary>Re-reads every text this screen shows from the dictionary.</summary>
    public virtual void ChangeLanguage()
    {
    }

    private void OnChangeLanguageEvent(object? sender, GameEventArgs e) => ChangeLanguage();

    /// <summary>The screen's name: its asset's file name.</summary>
    public string Name => UIForm is null ? GetType().Name : Path.GetFileName(UIForm.UIFormAssetName);
}
