/*
 * Runs whole booted games and checks the lottery screen's text, button feedback and saved state.
 * Each test gets its game from Boot, which records it so that Dispose can tear it down, and
 * LuckyScreens then opens and closes the screen over the menu. Player, settings and localization
 * are reached through the static GameEntry, so after a second Boot the same expressions read the
 * newer game. Player data has to be set before the screen opens, because opening it in gold mode
 * already makes a draw.
 */
using Warboard.Engine.Core;
using Warboard.Engine.UI;
using Warboard.Framework.Localization;
using Warboard.Game.Shell.Launch;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

/// <summary>The lottery screen as a player sees it in every language, and what survives quitting on it.</summary>
public sealed class LuckyCardLooksTests : IDisposable
{
    /// <summary>
    /// Holds more than one entry when a test quits and boots again. Dispose then also runs on a
    /// game that was already stopped.
    /// </summary>
    private readonly List<BootedGame> _games = new();

    public void Dispose()
    {
        foreach (var game in _games)
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// The optional callback receives the game's directory and can put files there, which is how a
    /// saved settings.json reaches a second run.
    /// </summary>
    private BootedGame Boot(Action<string>? prepare = null)
    {
        var game = new BootedGame(prepare);
        // Listed before the assertion, so a game that never becomes playable is still disposed.
        _games.Add(game);
        Assert.True(game.RunUntilPlayable());
        GameEntry.Player.SetGuide(GuideEnum.Over);
        return game;
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.ChineseSimplified)]
    [InlineData(Language.ChineseTraditional)]
    [InlineData(Language.Korean)]
    public void No_text_runs_past_its_box_for_any_card_or_title_in_any_language(Language language)
    {
        var game = Boot();
        // English is the language a fresh boot shows, so only the other three need a switch, and
        // each switch must report success.
        if (language != Language.English)
        {
            Assert.True(LanguageSettings.Switch(language));
            game.Step(2);
        }
        var modes = new[] { LuckyEnum.Give, LuckyEnum.Ad, LuckyEnum.Gold };
        for (var cid = 0; cid < 8; cid++)
        {
            // The modes take turns over the eight cards: 0 is Give, 1 is Ad, 2 is Gold, 3 is Give
            // again. Stars run from 2 to 9, which covers both the star row and the number.
            var mode = modes[cid % modes.Length];
            GameEntry.Player.m_LevelExtraReward = new Warboard.Game.Profile.LevelExtraReward(cid, cid + 2);
            // Refilled on each pass, so the gold draws at cards 2 and 5 can be paid for.
            GameEntry.Player.data!.gold = 987654321;
            var form = LuckyScreens.Open(game, mode)!;
            game.Step(90);

            AssertTextsFit(form, $"{language}/{mode}/card {cid}");
            LuckyScreens.PressOk(game, form);
            // A kind never owned before is presented on its own screen once its card lands.
            game.Step(120);
            if (GameEntry.UI.GetUIForm(UIFormId.ReceiveForm) is { } receive)
            {
                // Closed here so that the next pass again opens the lottery over the menu alone.
                GameEntry.UI.CloseUIForm(receive);
                game.Step(2);
            }
        }
    }

    [Fact]
    public void A_language_change_while_the_screen_is_open_rewrites_the_card_and_the_price()
    {
        var game = Boot();
        GameEntry.Player.data!.gold = 1000;
        // Opening makes the fifth draw, after which the next one is free; this is why the price is
        // expected to read Lucky.Free.
        GameEntry.Player.data.lotteryCount = 4;
        var form = LuckyScreens.Open(game, LuckyEnum.Gold)!;
        // Pins the text before the switch, so the checks below cannot pass on a title that never
        // changed.
        Assert.Equal("Swordsman", LuckyScreens.Named(form, "Txt_cardTitle").text);

        Assert.True(LanguageSettings.Switch(Language.Korean));
        game.Step(2);

        Assert.True(LuckyScreens.IsOpen);
        Assert.Equal(GameEntry.Localization.GetString("CardName.Sword"), LuckyScreens.Named(form, "Txt_cardTitle").text);
        Assert.Equal(GameEntry.Localization.GetString("Lucky.Free"), form.PriceText!.text);
        Assert.Equal(GameEntry.Localization.GetString("Lucky.Title"), LuckyScreens.Named(form, "Title").text);
        Assert.NotEqual("Swordsman", LuckyScreens.Named(form, "Txt_cardTitle").text);
    }

    [Fact]
    public void Both_buttons_shrink_about_their_centre_while_pressed_and_a_refused_draw_looks_disabled()
    {
        var game = Boot();
        // The opening draw is paid out of these 60 gold, and what remains does not cover a second,
        // so the other button is refused.
        GameEntry.Player.data!.gold = 60;
        var form = LuckyScreens.Open(game, LuckyEnum.Gold)!;
        Assert.False(form.OtherButton!.IsInteractable());
        Assert.Equal(form.OtherButton.disabledColor, form.OtherButton.targetGraphic!.StateTint);

        GameEntry.Player.data.gold = 1000;
        // Has the button judged against the new gold, since the loop below needs it to react to a
        // press.
        form.RefOtherBtn();
        foreach (var button in new[] { form.OkButton!, form.OtherButton })
        {
            var centre = button.GetComponent<RectTransform>()!.worldRect.center;
            UiInput.Down(game.Backend, centre);
            game.Step();
            Assert.Equal(ClickScaleEventListener.PressV3, button.transform.localScale);
            Assert.True(System.Numerics.Vector2.Distance(centre, button.GetComponent<RectTransform>()!.worldRect.center) < 0.01f);
            // The finger leaves the button before lifting, so the press does not count as a click.
            // A click on OK would close the screen and fail the last assertion.
            UiInput.MoveTo(game.Backend, centre + new System.Numerics.Vector2(2000, 0));
            UiInput.Up(game.Backend, centre + new System.Numerics.Vector2(2000, 0));
            game.Step(2);
            Assert.Equal(ClickScaleEventListener.UpV3, button.transform.localScale);
        }
        Assert.True(LuckyScreens.IsOpen);
    }

    [Fact]
    public void Cards_drawn_but_not_yet_revealed_are_on_the_board_after_quitting_on_the_lottery_screen()
    {
        var first = Boot();
        GameEntry.Player.data!.gold = 1000;
        var before = LuckyScreens.CardCount();
        var form = LuckyScreens.Open(first, LuckyEnum.Gold)!;
        first.Step(60);
        MetaScreens.Click(first, form.OtherButton!);
        // One card from the opening draw and one from the button, both still owed by the menu and
        // not yet on the board.
        Assert.Equal(2, LuckyScreens.Menu.OwedCardCount);
        var goldLeft = GameEntry.Player.data.gold;

        first.Stop();
        // Read only after the stop, so the text includes whatever quitting wrote.
        var saved = File.ReadAllText(first.SettingsPath);
        Boot(dir => File.WriteAllText(Path.Combine(dir, "settings.json"), saved));

        Assert.Equal(before + 2, LuckyScreens.CardCount());
        Assert.Equal(goldLeft, GameEntry.Player.data!.gold);
        Assert.Equal(2, GameEntry.Player.data.lotteryCount);
    }

    private static void AssertTextsFit(Component form, string where)
    {
        var texts = form.GetComponentsInChildren<Text>();
        // Assert.All passes on an empty collection, so a form without texts has to fail here.
        Assert.NotEmpty(texts);
        Assert.All(texts, text =>
        {
            var width = text.rectTransform.size.X;
            // Each wrapped line is measured at the size the text was fitted to, with half a unit
            // of tolerance for rounding.
            Assert.All(text.lines, line => Assert.True(TextWrapper.Measure(line, text.fittedFontSize) <= width + 0.5f, $"{where}/{text.name}: \"{line}\" is wider than its box"));
            Assert.True(text.preferredHeight <= text.rectTransform.size.Y + 0.5f, $"{where}/{text.name}: \"{text.text}\" is taller than its box");
        });
    }
}
