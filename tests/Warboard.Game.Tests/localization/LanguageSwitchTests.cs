/*
 * Boots real games and switches their language through LanguageSettings, then checks the open
 * screen, the event, the stored setting and the next start. Boot replaces the card detail layout
 * with a small probe form, waits for the main menu and records the game so that Dispose can end
 * it. Expected texts are read from the shipped XML, independently of the game's own localization.
 * The game is reached through the static GameEntry, which is why the restart test stops its first
 * game before booting a second.
 */
using System.Text.Json;
using System.Xml.Linq;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.UI;
using Warboard.Framework.Events;
using Warboard.Framework.Localization;
using Warboard.Game.Shell.Launch;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Tests.Ui;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Localization;

/// <summary>Switching the language while a screen is open, and the choice surviving a restart.</summary>
public sealed class LanguageSwitchTests : IDisposable
{
    // A probe stands in for the card detail screen, with a hidden localised text.
    private const string ProbeTemplate = """
        {"name": "CardDetailForm", "layer": 5, "components": [{"type": "Warboard.Game.Tests.Ui.ProbeForm"}],
         "children": [{"name": "Txt_label", "active": false, "components": [
             {"type": "Warboard.Engine.UI.Text"},
             {"type": "Warboard.Game.Ui.I18NText", "fields": {"_key": "Menu.Start"}}]}]}
        """;

    /// <summary>
    /// Holds each game from its creation on, so Dispose also ends those whose test failed halfway.
    /// </summary>
    private readonly List<BootedGame> m_Games = new();
    /// <summary>
    /// Raised by CountLanguageEvent. The test class is created anew for each test case, so the
    /// count starts at zero.
    /// </summary>
    private int m_LanguageEvents;

    public void Dispose()
    {
        foreach (var game in m_Games)
        {
            game.Dispose();
        }
    }

    public static readonly TheoryData<Language> Translations = new()
    {
        Language.ChineseSimplified, Language.ChineseTraditional, Language.Korean,
    };

    [Theory]
    [MemberData(nameof(Translations))]
    public void A_language_change_keeps_the_screen_open_fires_its_event_and_rewrites_the_texts(Language language)
    {
        var game = Boot();
        var probe = OpenProbe(game);
        // The label is inactive in the layout, so the test also shows that hidden texts are
        // rewritten, not just visible ones.
        var label = probe.transform.Find("Txt_label")!.GetComponent<Text>()!;
        Assert.Equal("Battle!", label.text);
        // Subscribed after the boot, so the count covers the switch alone.
        GameEntry.Event.Subscribe(ChangeLanguageEventArgs.EventId, CountLanguageEvent);

        Assert.True(LanguageSettings.Switch(language));
        // The event is counted after two more frames, which give it time to be delivered.
        game.Step(2);

        Assert.Equal(1, m_LanguageEvents);
        // The serial id belongs to this one opening of the form, so a screen that was closed and
        // opened again would not pass.
        Assert.True(probe.UIForm is not null && GameEntry.UI.HasUIForm(probe.UIForm.SerialId));
        Assert.Equal(language, GameEntry.Localization.Language);
        Assert.Equal(ShippedText(language, "Menu.Start"), label.text);
        // The title has one argument, and a new game stands at level 1: "{0}" becomes "1".
        Assert.Equal(ShippedText(language, "War.Level").Replace("{0}", "1"), MenuForm.Instance!.TitleText);
        // The launcher's texts come from another file, so this fails if the switch reloads the
        // main dictionary alone.
        Assert.Equal(ShippedText(language, "Launcher.Tagline", "Assets/Launcher/DefaultDictionary.xml"),
            GameEntry.Localization.GetString("Launcher.Tagline"));
        Assert.Equal(language.ToString(), StoredLanguage(game));
    }

    [Fact]
    public void Choosing_the_current_language_changes_nothing_and_fires_no_event()
    {
        var game = Boot();
        GameEntry.Event.Subscribe(ChangeLanguageEventArgs.EventId, CountLanguageEvent);
        // An unchanged write time shows that the settings were not saved again, which comparing
        // their content could not tell.
        var before = File.GetLastWriteTimeUtc(game.SettingsPath);

        Assert.False(LanguageSettings.Switch(Language.English));
        Assert.False(LanguageSettings.Switch(Language.Japanese)); // no dictionary ships for it
        game.Step(2);

        Assert.Equal(0, m_LanguageEvents);
        Assert.Equal(Language.English, GameEntry.Localization.Language);
        Assert.Equal("Battle!", GameEntry.Localization.GetString("Menu.Start"));
        Assert.Equal(before, File.GetLastWriteTimeUtc(game.SettingsPath));
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void A_chosen_language_is_the_language_of_the_next_start(Language language)
    {
        var first = Boot();
        Assert.True(LanguageSettings.Switch(language));
        // The first game ends before its settings file is copied and before the second one takes
        // over the static entry points.
        first.Stop();
        var dataDirectory = first.DataDirectory;

        // The second game has a data directory of its own, and the copied settings file is all
        // that carries the choice over.
        var second = Boot(dir => File.Copy(Path.Combine(dataDirectory, "settings.json"), Path.Combine(dir, "settings.json")));

        Assert.Equal(language, GameEntry.Localization.Language);
        Assert.Equal(ShippedText(language, "Menu.Start"), GameEntry.Localization.GetString("Menu.Start"));
        Assert.Equal(language.ToString(), StoredLanguage(second));
    }

    private BootedGame Boot(Action<string>? prepareDataDirectory = null)
    {
        var game = new BootedGame(prepareDataDirectory, assets =>
            File.WriteAllText(Path.Combine(assets, "ETModel/UI/UIForms/CardDetailForm.json"), ProbeTemplate));
        // Added before the wait, because a failed assertion below would otherwise leave the game
        // running.
        m_Games.Add(game);
        Assert.True(game.RunUntil(() => MenuForm.Instance is not null));
        return game;
    }

    private static ProbeForm OpenProbe(BootedGame game)
    {
        UGuiForm.OpenOrRefocus(UIFormId.CardDetailForm, null);
        // The form is not there right after the call, so frames run until the UI can return it.
        Assert.True(game.RunUntil(() => GameEntry.UI.GetUIForm(UIFormId.CardDetailForm) is not null));
        return (ProbeForm)GameEntry.UI.GetUIForm(UIFormId.CardDetailForm)!.Logic;
    }

    private void CountLanguageEvent(object? sender, GameEventArgs e) => m_LanguageEvents++;

    private static string StoredLanguage(BootedGame game)
    {
        // Reads the file on disk and not the game's memory, so the choice must really have been
        // written.
        using var doc = JsonDocument.Parse(File.ReadAllText(game.SettingsPath));
        return doc.RootElement.GetProperty("Setting.Language").GetString()!;
    }

    /// <summary>The text of <paramref name="key"/> as the shipped file writes it for <paramref name="language"/>.</summary>
    private static string ShippedText(Language language, string key, string? file = null)
    {
        var path = AssetPaths.Resolve(file ?? $"Assets/ETModel/Localization/{language}/Dictionaries/Default.xml");
        // The language filter matters for the launcher's file, which holds several. Single throws
        // when the key is missing or occurs twice, so a wrong key cannot pass as an empty text.
        return XDocument.Load(path).Root!.Elements("Dictionary")
            .Where(d => (string?)d.Attribute("Language") == language.ToString())
            .Elements("String").Single(s => (string?)s.Attribute("Key") == key).Attribute("Value")!.Value;
    }
}
