/*
 * Connects the sound and language controls to the game's settings. OnInit binds the controls and
 * attaches their handlers, and each OnOpen loads the current values into them. Sound changes go
 * straight to the sound component as the player makes them, whereas a language toggle only records
 * the choice in m_SelectedLanguage. OnSubmit, reached from both buttons, compares that choice with
 * the active language to decide between switching and closing.
 */
using Warboard.Engine.UI;
using Warboard.Framework.Localization;
using Warboard.Game.Audio;
using Warboard.Game.Shell.Launch;

namespace Warboard.Game.Ui;

/// <summary>
/// Sound and language settings: a mute toggle and a volume slider per sound group, stored as they
/// change, and four language toggles; submitting a new language switches to it and keeps the
/// screen open, submitting the current one closes it.
/// </summary>
public sealed class SettingForm : UGuiForm
{
    /// <summary>
    /// The group names double as keys for the sound component's mute and volume calls, so they must
    /// match the groups it knows.
    /// </summary>
    public const string MusicGroup = "Music";
    public const string SoundGroup = "Sound";
    public const string UISoundGroup = "UISound";

    private Toggle? m_MusicMuteToggle;
    private Slider? m_MusicVolumeSlider;
    private Toggle? m_SoundMuteToggle;
    private Slider? m_SoundVolumeSlider;
    private Toggle? m_UISoundMuteToggle;
    private Slider? m_UISoundVolumeSlider;
    private Toggle? m_EnglishToggle;
    private Toggle? m_ChineseSimplifiedToggle;
    private Toggle? m_ChineseTraditionalToggle;
    private Toggle? m_KoreanToggle;
    private Button? m_Btn_Cancel;
    private Button? m_Btn_Confirm;
    /// <summary>
    /// The choice not yet applied; it can differ from the active language until OnSubmit switches
    /// to it.
    /// </summary>
    private Language m_SelectedLanguage;

    public Toggle? MusicMuteToggle => m_MusicMuteToggle;
    public Slider? MusicVolumeSlider => m_MusicVolumeSlider;
    public Toggle? SoundMuteToggle => m_SoundMuteToggle;
    public Slider? SoundVolumeSlider => m_SoundVolumeSlider;
    public Toggle? UISoundMuteToggle => m_UISoundMuteToggle;
    public Slider? UISoundVolumeSlider => m_UISoundVolumeSlider;
    public Button? ConfirmButton => m_Btn_Confirm;
    public Button? CancelButton => m_Btn_Cancel;
    public Language SelectedLanguage => m_SelectedLanguage;

    /// <summary>The toggle of a language; none for a language the screen does not offer.</summary>
    public Toggle? LanguageToggle(Language language) => language switch
    {
        Language.English => m_EnglishToggle,
        Language.ChineseSimplified => m_ChineseSimplifiedToggle,
        Language.ChineseTraditional => m_ChineseTraditionalToggle,
        Language.Korean => m_KoreanToggle,
        _ => null,
    };

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        var bind = gameObject.GetComponent<ComponentAutoBindTool>() ?? gameObject.AddComponent<ComponentAutoBindTool>();
        bind.Collect(gameObject);
        // The numbers are positions in the bind list, so reordering the bound controls would
        // attach handlers to the wrong ones. Position 6 is not read here, which is why the
        // language toggles begin at 7.
        m_MusicMuteToggle = bind.GetBindComponent<Toggle>(0);
        m_MusicVolumeSlider = bind.GetBindComponent<Slider>(1);
        m_SoundMuteToggle = bind.GetBindComponent<Toggle>(2);
        m_SoundVolumeSlider = bind.GetBindComponent<Slider>(3);
        m_UISoundMuteToggle = bind.GetBindComponent<Toggle>(4);
        m_UISoundVolumeSlider = bind.GetBindComponent<Slider>(5);
        m_EnglishToggle = bind.GetBindComponent<Toggle>(7);
        m_ChineseSimplifiedToggle = bind.GetBindComponent<Toggle>(8);
        m_ChineseTraditionalToggle = bind.GetBindComponent<Toggle>(9);
        m_KoreanToggle = bind.GetBindComponent<Toggle>(10);
        m_Btn_Cancel = bind.GetBindComponent<Button>(11);
        m_Btn_Confirm = bind.GetBindComponent<Button>(12);
        // Handlers are attached once; opening only sets the values, without notifying them.
        Wire(m_Btn_Confirm);
        Wire(m_Btn_Cancel);
        WireGroup(m_MusicMuteToggle, m_MusicVolumeSlider, MusicGroup);
        WireGroup(m_SoundMuteToggle, m_SoundVolumeSlider, SoundGroup);
        WireGroup(m_UISoundMuteToggle, m_UISoundVolumeSlider, UISoundGroup);
        WireLanguage(m_EnglishToggle, Language.English);
        WireLanguage(m_ChineseSimplifiedToggle, Language.ChineseSimplified);
        WireLanguage(m_ChineseTraditionalToggle, Language.ChineseTraditional);
        WireLanguage(m_KoreanToggle, Language.Korean);
    }

    private void Wire(Button? button) => WireButton(button, OnSubmit);

    /// <summary>
    /// Ties one toggle and slider pair to its group. Either control may be missing: the other still
    /// works, as each is wired through a null check.
    /// </summary>
    private static void WireGroup(Toggle? muteToggle, Slider? volumeSlider, string group)
    {
        muteToggle?.onValueChanged.AddListener(on =>
        {
            // The toggle is on when the group can be heard, hence the negation: switching it on
            // calls Mute with false.
            GameEntry.Sound.Mute(group, !on);
            // The slider is visible only while the group is audible, the same rule ShowGroup
            // applies on opening.
            volumeSlider?.gameObject.SetActive(on);
        });
        volumeSlider?.onValueChanged.AddListener(volume => GameEntry.Sound.SetVolume(group, volume));
    }

    private void WireLanguage(Toggle? toggle, Language language) => toggle?.onValueChanged.AddListener(on =>
    {
        // Going from English to Korean can raise two events, one off and one on. Ignoring the off
        // event makes the result Korean in whichever order they come.
        if (on)
        {
            m_SelectedLanguage = language;
        }
    });

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        ShowGroup(m_MusicMuteToggle, m_MusicVolumeSlider, MusicGroup);
        ShowGroup(m_SoundMuteToggle, m_SoundVolumeSlider, SoundGroup);
        ShowGroup(m_UISoundMuteToggle, m_UISoundVolumeSlider, UISoundGroup);
        // Starts again from the active language, so a choice left unsubmitted at an earlier
        // opening is dropped.
        m_SelectedLanguage = GameEntry.Localization.Language;
        // If the active language has no toggle here, none is set; m_SelectedLanguage still equals
        // it, so submitting without a choice closes the form.
        LanguageToggle(m_SelectedLanguage)?.SetIsOnWithoutNotify(true);
    }

    private static void ShowGroup(Toggle? muteToggle, Slider? volumeSlider, string group)
    {
        // Read from the sound component at each opening, so a change made elsewhere since the last
        // one is shown.
        var on = !GameEntry.Sound.IsMuted(group);
        muteToggle?.SetIsOnWithoutNotify(on);
        if (volumeSlider is null)
        {
            return;
        }
        // Set even while the group is muted and the slider hidden, so the slider already has the
        // right value when unmuting reveals it.
        volumeSlider.SetValueWithoutNotify(GameEntry.Sound.GetVolume(group));
        volumeSlider.gameObject.SetActive(on);
    }

    /// <summary>Confirm and cancel alike: the current language closes the screen, another one is switched to.</summary>
    public void OnSubmit()
    {
        // Leaving after a change takes two presses: with Korean chosen over English the first
        // switches, and the second finds the two equal and closes.
        if (m_SelectedLanguage == GameEntry.Localization.Language)
        {
            Close();
            return;
        }
        // A refused switch leaves the form open with the choice still pending, so the next press
        // tries it again; choosing the active language's toggle lets the form close.
        if (!LanguageSettings.Switch(m_SelectedLanguage))
        {
            Log.Warning($"SettingForm: {m_SelectedLanguage} has no dictionary; the language stays {GameEntry.Localization.Language}.");
        }
    }
}
