/*
 * Opens a screen, closes it, switches the language and opens it again, then compares each
 * localised label with a fresh lookup of its key. The wait for the close matters: a screen still
 * open during the switch could be updated by the change itself, and the test would no longer cover
 * reopening.
 */
using Warboard.Engine.UI;
using Warboard.Framework.Localization;
using Warboard.Game.Shell.Launch;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

/// <summary>A screen closed before a language change shows the new language when it opens again.</summary>
public sealed class ReopenedScreenLanguageTests : IDisposable
{
    private readonly BootedGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(UIFormId.SettingForm, Language.Korean)]
    [InlineData(UIFormId.GMForm, Language.ChineseSimplified)]
    [InlineData(UIFormId.PauseForm, Language.ChineseTraditional)]
    [InlineData(UIFormId.HornForm, Language.Korean)]
    public void Every_localised_text_of_a_screen_reopened_after_a_language_change_is_in_the_new_language(UIFormId screen, Language language)
    {
        var first = Open(screen);
        var localised = first.GetComponentsInChildren<I18NText>(true);
        // Assert.All passes on an empty set, so this makes sure the screen has localised labels to
        // check at all.
        Assert.NotEmpty(localised);
        first.Close(true);
        Assert.True(_game.RunUntil(() => !MetaScreens.IsOpen(screen)));

        Assert.True(LanguageSettings.Switch(language));
        _game.Step(2);
        var reopened = Open(screen);

        // Inactive labels are included, since they may be shown later without another update.
        Assert.All(reopened.GetComponentsInChildren<I18NText>(true), label =>
            Assert.Equal(GameEntry.Localization.GetString(label._key), label.GetComponent<Text>()!.text));
    }

    private UGuiForm Open(UIFormId screen)
    {
        return MetaScreens.Open<UGuiForm>(_game, screen);
    }
}
