/*
 * Works the settings screen through real clicks and compares three places after each change: the
 * controls on the form, the live sound or language state, and the stored settings. Each test boots
 * its own game and opens the screen with MetaScreens. Mute toggles and sliders take effect as they
 * are moved, whereas a language choice waits for the confirm button.
 */
using Warboard.Engine.UI;
using Warboard.Framework.Events;
using Warboard.Framework.Localization;
using Warboard.Game.Audio;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

public sealed class SettingFormTests
{
    [Fact]
    public void Switching_the_music_toggle_off_mutes_the_group_hides_its_slider_and_stores_it()
    {
        using var game = new BootedGame();
        var form = MetaScreens.Open<SettingForm>(game, UIFormId.SettingForm);
        // A toggle that is on means the group can be heard, so clicking it off must make IsMuted
        // true.
        Assert.True(form.MusicMuteToggle!.isOn);
        Assert.True(form.MusicVolumeSlider!.gameObject.activeSelf);

        MetaScreens.Click(game, form.MusicMuteToggle);

        Assert.True(GameEntry.Sound.IsMuted(SettingForm.MusicGroup));
        Assert.False(form.MusicVolumeSlider.gameObject.activeSelf);
        Assert.True(GameEntry.Setting.GetBool("Setting.MusicMuted", false));
        // The sound group is checked to show that the toggle reaches its own group alone.
        Assert.False(GameEntry.Sound.IsMuted(SettingForm.SoundGroup));
    }

    [Fact]
    public void Mute_and_volume_survive_a_restart_and_the_screen_shows_them()
    {
        string saved;
        using (var first = new BootedGame())
        {
            var form = MetaScreens.Open<SettingForm>(first, UIFormId.SettingForm);
            MetaScreens.Click(first, form.UISoundMuteToggle!);
            form.SoundVolumeSlider!.value = 0.25f;
            // The file is read after Stop, so anything saved on shutdown is in it, and before the
            // using block disposes the first game.
            first.Stop();
            saved = File.ReadAllText(first.SettingsPath);
        }

        // Only the text is carried over to the second game, so the values found there can have
        // come from nowhere but the file.
        using var second = new BootedGame(dir => File.WriteAllText(Path.Combine(dir, "settings.json"), saved));
        var reopened = MetaScreens.Open<SettingForm>(second, UIFormId.SettingForm);

        Assert.True(GameEntry.Sound.IsMuted(SettingForm.UISoundGroup));
        Assert.Equal(0.25f, GameEntry.Sound.GetVolume(SettingForm.SoundGroup), 3);
        Assert.False(reopened.UISoundMuteToggle!.isOn);
        Assert.False(reopened.UISoundVolumeSlider!.gameObject.activeSelf);
        Assert.Equal(0.25f, reopened.SoundVolumeSlider!.value, 3);
        // The music group was never touched and must come back audible, so the restored mute has
        // not spread.
        Assert.True(reopened.MusicMuteToggle!.isOn);
    }

    [Theory]
    [InlineData(Language.ChineseSimplified, "设置")]
    [InlineData(Language.ChineseTraditional, "設定")]
    [InlineData(Language.Korean, "설정")]
    public void Submitting_another_language_switches_to_it_keeps_the_screen_open_and_fires_the_change(Language language, string title)
    {
        using var game = new BootedGame();
        var form = MetaScreens.Open<SettingForm>(game, UIFormId.SettingForm);
        Assert.True(form.LanguageToggle(Language.English)!.isOn);
        var changes = 0;
        // Held in a variable so that the very same delegate can be unsubscribed at the end.
        EventHandler<GameEventArgs> counted = (_, _) => changes++;
        GameEntry.Event.Subscribe(ChangeLanguageEventArgs.EventId, counted);

        MetaScreens.Click(game, form.LanguageToggle(language)!);
        // The toggles exclude each other: picking a new language turns English off before anything
        // is confirmed.
        Assert.False(form.LanguageToggle(Language.English)!.isOn);
        MetaScreens.Click(game, form.ConfirmButton!);

        Assert.Equal(language, GameEntry.Localization.Language);
        Assert.Equal(language.ToString(), GameEntry.Setting.GetString("Setting.Language", string.Empty));
        Assert.Equal(1, changes);
        Assert.True(MetaScreens.IsOpen(UIFormId.SettingForm));
        // The title is searched among all texts of the form that stayed open, so it must have been
        // redrawn in place, without reopening.
        Assert.Contains(form.GetComponentsInChildren<Text>(true), t => t.text == title);

        MetaScreens.Click(game, form.CancelButton!);
        Assert.False(MetaScreens.IsOpen(UIFormId.SettingForm));
        // Cancelling after the switch closes the screen without firing a second change.
        Assert.Equal(1, changes);
        GameEntry.Event.Unsubscribe(ChangeLanguageEventArgs.EventId, counted);
    }

    /// <summary>
    /// Confirming has two outcomes: with a new language the screen stays open, as in the test
    /// above, and with the same one it just closes.
    /// </summary>
    [Fact]
    public void Submitting_with_the_language_unchanged_closes_the_screen()
    {
        using var game = new BootedGame();
        var form = MetaScreens.Open<SettingForm>(game, UIFormId.SettingForm);

        MetaScreens.Click(game, form.ConfirmButton!);

        Assert.False(MetaScreens.IsOpen(UIFormId.SettingForm));
        Assert.Equal(Language.English, GameEntry.Localization.Language);
    }
}
