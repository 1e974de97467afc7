/*
 * Boots the game on a prepared settings file and checks when the save notice appears, what it
 * names, how a tap removes it and that it leaves the main screen's controls free. Start writes the
 * file before the boot reads it, waits for the main screen and runs one more frame; each test then
 * looks at SaveNotice.Instance.
 */
using System.Numerics;
using Warboard.Engine.UI;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

public sealed class SaveNoticeTests
{
    /// <summary>
    /// Null writes no file, which is the case of a first start. The text is stored as given, so it
    /// may be broken JSON.
    /// </summary>
    private static BootedGame Start(string? settings)
    {
        var game = new BootedGame(prepareDataDirectory: dir =>
        {
            if (settings is not null)
            {
                File.WriteAllText(Path.Combine(dir, "settings.json"), settings);
            }
        });
        Assert.True(game.RunUntil(() => MenuForm.Instance is not null), "the main screen never opened");
        game.Step();
        return game;
    }

    [Fact]
    public void After_an_unreadable_file_one_line_names_the_kept_file_and_a_tap_dismisses_it()
    {
        using var game = Start("{ not json");
        var notice = SaveNotice.Instance;
        Assert.NotNull(notice);
        Assert.Contains("settings.json.corrupt-", notice!.Message, StringComparison.Ordinal);
        var text = notice.transform.Find("Txt_notice")!.GetComponent<Text>()!;
        Assert.Single(text.lines);
        Assert.True(text.preferredWidth <= text.rectTransform.sizeDelta.X, "the line runs past its strip");

        var strip = notice.GetComponent<RectTransform>()!.worldRect;
        game.Step(30); // the loading overlay has faded out
        UiInput.Click(game.Backend, new Vector2(strip.x + strip.width / 2, strip.y + strip.height / 2));
        game.Step(2);

        Assert.Null(SaveNotice.Instance);
        // Asking for the notice again gives null, so the tap uses up the message and does not
        // merely hide it.
        Assert.Null(SaveNotice.ShowOn(MenuForm.Instance!.transform));
    }

    /// <summary>
    /// The first file is valid JSON with one field of the wrong type and counts as repaired; in the
    /// second the whole value has the wrong shape and counts as unreadable.
    /// </summary>
    [Theory]
    [InlineData("""{"player": {"guideCount":200,"gold":"lots","level":3}}""", "player.repaired-")]
    [InlineData("""{"CrashCardsContainer": [1, 2]}""", "CrashCardsContainer.unreadable-")]
    public void A_repaired_or_unreadable_value_is_named_in_the_notice(string settings, string asidePrefix)
    {
        using var game = Start(settings);
        Assert.Contains(asidePrefix, SaveNotice.Instance?.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The offline time is a number kept in a string, yet it is no damage, unlike the text in the
    /// gold field above.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("""{"player": {"guideCount":3,"offlineTime":"1700000000"}}""")]
    [InlineData("""{"player": {"guideCount":7,"gold":5000}}""")]
    public void A_start_that_found_nothing_damaged_shows_no_notice(string? settings)
    {
        using var game = Start(settings);
        Assert.Null(SaveNotice.Instance);
    }

    [Fact]
    public void The_notice_covers_none_of_the_main_screens_controls()
    {
        using var game = Start("{ not json");
        Assert.True(game.RunUntilPlayable());
        var strip = SaveNotice.Instance!.GetComponent<RectTransform>()!.worldRect;

        // Hidden controls are left out because they cannot be covered. The check for a non-empty
        // list keeps the loop below from passing on nothing.
        var controls = MenuForm.Instance!.GetComponentsInChildren<Selectable>().Where(c => c.gameObject.activeInHierarchy).ToList();

        Assert.NotEmpty(controls);
        Assert.All(controls, c => Assert.False(strip.Overlaps(c.GetComponent<RectTransform>()!.worldRect), c.name + " lies under the notice"));
    }
}
