/*
 * Follows a lottery card from the draw, through the reveal, to the board cell or barracks where it
 * lands, and checks what the menu shows afterwards. The constructor boots a game with the tutorial
 * over; GoldDraw or Reward then prepares the player and opens the screen, and LuckyScreens.PressOk
 * closes it, which starts the menu's flight. The tests share state with the game through
 * GameEntry.Player and GridDataManager.instance, so values have to be set, and starting counts
 * read, before the screen opens.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;
using Warboard.Game.Grid;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

/// <summary>The card on show, its hand-off to the menu's flight, the lucky bar and the ways out of the screen.</summary>
public sealed class LuckyCardRevealTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every theory row starts
    /// from a freshly booted game.
    /// </summary>
    private readonly BootedGame _game = new();

    public LuckyCardRevealTests()
    {
        Assert.True(_game.RunUntilPlayable());
        GameEntry.Player.SetGuide(GuideEnum.Over);
    }

    public void Dispose() => _game.Dispose();

    private static Warboard.Game.Profile.Player Data => GameEntry.Player.data!;

    private static CrashCardsContainer Board => GridDataManager.instance.m_crashCardsContainer;

    /// <summary>
    /// The arguments describe the player before the draw that opening the screen makes. With draws
    /// at 2 the third draw is on show, and with 25 points the bar ends at 50.
    /// </summary>
    private LuckyCardForm GoldDraw(double gold, int draws = 0, int points = 0)
    {
        Data.gold = gold;
        Data.lotteryCount = draws;
        Data.lotteryValue = points;
        return LuckyScreens.Open(_game, LuckyEnum.Gold)!;
    }

    /// <summary>
    /// The reward is stored first because the screen takes its card from it when it opens in Give
    /// mode.
    /// </summary>
    private LuckyCardForm Reward(int cid, int star)
    {
        GameEntry.Player.m_LevelExtraReward = new Warboard.Game.Profile.LevelExtraReward(cid, star);
        return LuckyScreens.Open(_game, LuckyEnum.Give)!;
    }

    [Fact]
    public void A_drawn_card_waits_while_the_screen_is_open_and_then_flies_to_the_first_free_cell()
    {
        // Read before the draw, since this is the cell the card is expected to land in.
        var free = GridDataManager.instance.getEmptyInUseModelIndex();
        Assert.True(free >= 0);
        var form = GoldDraw(1000, draws: 2);
        _game.Step(120);
        // Even after 120 frames the cell is unused: the card is only owed while the screen is
        // open.
        Assert.Equal(CrashCardsInUseModel.s_notInUseId, Board.getInUseCardAtIndex(free)!.m_id);

        LuckyScreens.PressOk(_game, form);
        Assert.False(LuckyScreens.Menu.animIsOver);
        // With a free cell the flight has a target position; the full-board test below expects
        // this vector to stay zero.
        Assert.NotEqual(Vector3.Zero, LuckyScreens.Menu.itemVector3);
        Assert.True(_game.RunUntil(() => LuckyScreens.Menu.animIsOver));
        _game.Step(60);

        var card = Board.getInUseCardAtIndex(free)!;
        // With two draws already made, the third gives card 2 at star level 0.
        Assert.Equal((2, 0), (card.m_id, card.m_currentStarLevel));
    }

    [Fact]
    public void With_a_full_board_two_drawn_cards_go_to_the_barracks_and_the_counter_rises_as_each_lands()
    {
        LuckyScreens.FillBoard(_game);
        // Counted after the board is filled, because FillBoard also sets the menu's barracks
        // counter to this number.
        var listed = Board.TotalItemCountInInventory();
        var form = GoldDraw(1000);
        _game.Step(60);
        MetaScreens.Click(_game, form.OtherButton!);

        LuckyScreens.PressOk(_game, form);
        Assert.Equal(Vector3.Zero, LuckyScreens.Menu.itemVector3);
        // Closing the screen does not raise the counter yet, although two cards are on their way.
        Assert.Equal(listed, LuckyScreens.Menu.BarrackCount);
        // Catching the value in between proves that the counter rises card by card and does not
        // jump by two at the end.
        Assert.True(_game.RunUntil(() => LuckyScreens.Menu.BarrackCount == listed + 1));
        Assert.True(_game.RunUntil(() => LuckyScreens.Menu.animIsOver));

        Assert.Equal(listed + 2, Board.TotalItemCountInInventory());
        Assert.Equal(listed + 2, LuckyScreens.Menu.BarrackCount);
    }

    [Fact]
    public void Cards_still_waiting_for_their_reveal_are_put_on_the_board_when_the_menu_closes_early()
    {
        var before = LuckyScreens.CardCount();
        var form = GoldDraw(1000);
        _game.Step(60);
        MetaScreens.Click(_game, form.OtherButton!);
        LuckyScreens.PressOk(_game, form);
        // Two cards were drawn and one has already left for its flight, so one is still owed.
        Assert.Equal(1, LuckyScreens.Menu.OwedCardCount);

        LuckyScreens.Menu.Close();
        _game.Step(60);

        Assert.Null(MenuForm.Instance);
        // Counts both the card in flight and the one still waiting, so closing the menu loses
        // neither.
        Assert.Equal(before + 2, LuckyScreens.CardCount());
    }

    /// <summary>
    /// Star levels count from zero, so the shown value is one higher: level 4 lights five stars,
    /// while level 5 hides the row and reads 6.
    /// </summary>
    [Theory]
    // star -> star row shown, stars lit, number shown
    [InlineData(0, true, 1, "")]
    [InlineData(2, true, 3, "")]
    [InlineData(4, true, 5, "")]
    [InlineData(5, false, 0, "6")]
    [InlineData(9, false, 0, "10")]
    public void Stars_up_to_the_fifth_show_as_a_row_and_higher_ones_as_a_number(int star, bool row, int lit, string number)
    {
        var form = Reward(1, star);
        // Inactive objects are included because one of the two displays is hidden, and Single
        // would throw if it were left out.
        var stars = form.GetComponentsInChildren<Transform>(true).Single(t => t.name == "Trans_stars");
        var ten = form.GetComponentsInChildren<Transform>(true).Single(t => t.name == "Trans_star10");

        Assert.Equal(row, stars.gameObject.activeSelf);
        Assert.Equal(!row, ten.gameObject.activeSelf);
        if (row)
        {
            Assert.Equal(lit, Enumerable.Range(0, stars.childCount).Count(i => stars.GetChild(i).gameObject.activeSelf));
            Assert.True(stars.GetChild(0).gameObject.activeSelf);
        }
        else
        {
            Assert.Equal(number, LuckyScreens.Named(form, "Txt_Star10").text);
        }
    }

    /// <summary>
    /// Each row gives a card id with its expected quality object, portrait kind and quality text
    /// colour.
    /// </summary>
    [Theory]
    [InlineData(3, "Quality-orange", "PlayerKnight", "#ffbc5c")]
    [InlineData(1, "Quality-blue", "PlayerCrossBow", "#5e8fff")]
    [InlineData(4, "Quality-purple", "PlayerLongBow", "#ab72ff")]
    [InlineData(7, "Quality-White", "PlayerSword", "#6dbb60")]
    public void The_card_shows_its_name_quality_background_and_portrait(int cid, string quality, string role, string colour)
    {
        var form = Reward(cid, 0);
        var row = GameEntry.Player.GetDRCard(cid)!;

        Assert.Equal(GameEntry.Localization.GetString(row.LName), LuckyScreens.Named(form, "Txt_cardTitle").text);
        var qualityText = LuckyScreens.Named(form, "Txt_Quality");
        Assert.Equal(GameEntry.Localization.GetString(Warboard.Game.Profile.CardHelp.Ins.SelectQualityLanguageByName(row.Quality)), qualityText.text);
        Assert.True(Color32.TryParseHex(colour, out var expected));
        Assert.Equal(expected, qualityText.color);
        // Each container holds alternatives of which exactly one may be active. For Trans_role
        // that is the shared portrait object, so its name says nothing about the role, which is
        // checked separately below.
        foreach (var container in new[] { ("Trans_bgs", quality), ("Trans_QualityIcon", quality), ("Trans_role", UnitPortrait.ObjectName) })
        {
            var parent = form.GetComponentsInChildren<Transform>(true).Single(t => t.name == container.Item1);
            var shown = Enumerable.Range(0, parent.childCount).Select(parent.GetChild).Where(c => c.gameObject.activeSelf).ToList();
            Assert.Equal(container.Item2, Assert.Single(shown).gameObject.name);
        }
        // The role's picture is the shared portrait, showing that kind's shapes alone.
        var portrait = form.GetComponentsInChildren<UnitPortrait>(true).Single();
        Assert.Equal(role, portrait.ShownKind);
        var shapes = portrait.transform.GetChild(0);
        var kinds = Enumerable.Range(0, shapes.childCount).Select(shapes.GetChild).Where(c => c.gameObject.activeSelf).ToList();
        Assert.Equal(role, Assert.Single(kinds).gameObject.name);
    }

    [Fact]
    public void After_the_reveal_the_lucky_bar_climbs_from_the_old_points_to_the_new_over_a_second()
    {
        var form = GoldDraw(1000, draws: 1, points: 25);
        Assert.True(form.IsRevealing);
        // The draw is already made, but the label keeps the old points until the reveal ends.
        Assert.Equal("25/100", form.LuckyText!.text);

        Assert.True(_game.RunUntil(() => !form.IsRevealing));
        _game.Step(20);
        var midway = form.LuckySlider!.value;
        // The bounds lie just inside 0.25 and 0.5, so a bar that has not started, or one that
        // jumped to the end, fails.
        Assert.InRange(midway, 0.2501f, 0.4999f);

        _game.Step(60);
        Assert.Equal("50/100", form.LuckyText.text);
        Assert.Equal(0.5f, form.LuckySlider.value, 3);
    }

    [Theory]
    [InlineData(GuideEnum.LuckyCard, GuideEnum.Merge)]
    [InlineData(GuideEnum.LuckyCard2, GuideEnum.Merge)]
    [InlineData(GuideEnum.MenuStarBtn, GuideEnum.MenuStarBtn)]
    [InlineData(GuideEnum.Over, GuideEnum.Over)]
    public void Closing_the_screen_during_the_lottery_steps_moves_the_tutorial_to_merge_and_saves(GuideEnum step, GuideEnum after)
    {
        // Set before opening, replacing the finished tutorial from the constructor, so that the
        // screen opens and closes within this step.
        GameEntry.Player.SetGuide(step);
        var form = GoldDraw(1000);

        LuckyScreens.PressOk(_game, form);

        Assert.Equal(after, GameEntry.Player.IsNeedGuide());
        // Looks at the stored player data as well, so a step changed only in memory fails.
        Assert.Contains("\"guideCount\":" + (int)after, GameEntry.Setting.GetRawJson("player"));
        // The menu looks at its step again: at the merge step it hides start until the hint is up.
        Assert.Equal(after != GuideEnum.Merge, LuckyScreens.Menu.StartButton!.gameObject.activeSelf);
    }

    /// <summary>
    /// Each row starts before the draw made by opening. From 130 gold at least 65 is left for the
    /// next draw, from 100 less, so the same price is shown but refused. In the last row the fifth
    /// draw brings 75 points to 100 and the next is free.
    /// </summary>
    [Theory]
    // gold, draws made, points -> the menu's price, draw allowed, progress
    [InlineData(130, 1, 25, "65", true, "50/100")]
    [InlineData(100, 1, 25, "65", false, "50/100")]
    [InlineData(65, 4, 75, "Free", true, "100/100")]
    public void After_a_draw_the_menus_lottery_button_shows_the_next_price_and_the_new_points(
        double gold, int draws, int points, string price, bool allowed, string progress)
    {
        var form = GoldDraw(gold, draws, points);
        LuckyScreens.PressOk(_game, form);
        _game.Step(2);

        var menu = LuckyScreens.Menu;
        // The word Free in the rows stands for the localized text; other prices are compared as
        // written.
        Assert.Equal(price == "Free" ? GameEntry.Localization.GetString("Lucky.Free") : price, LuckyScreens.Named(menu, "Txt_luckyGold").text);
        Assert.Equal(allowed, menu.LuckyAllowed);
        Assert.Equal(allowed, menu.LuckyButton!.IsInteractable());
        Assert.Equal(progress, LuckyScreens.Named(menu, "Txt_luckyPg").text);
    }

    /// <summary>
    /// While the tutorial is at its lottery step the key must leave the screen open, and in both
    /// cases the menu underneath stays.
    /// </summary>
    [Theory]
    [InlineData(GuideEnum.Over, false)]
    [InlineData(GuideEnum.LuckyCard, true)]
    public void The_back_key_closes_the_screen_once_the_tutorial_is_over(GuideEnum step, bool staysOpen)
    {
        GameEntry.Player.SetGuide(step);
        GoldDraw(1000);

        GameEntry.OnBackKey();
        _game.Step(3);

        Assert.Equal(staysOpen, LuckyScreens.IsOpen);
        Assert.NotNull(MenuForm.Instance);
    }

    [Fact]
    public void The_main_key_draws_again_while_the_gold_lasts_and_then_closes_the_screen()
    {
        // Exactly enough for two draws: the one made by opening and the one made by the first key
        // press.
        GoldDraw(120);

        Assert.True(UGuiForm.OnMainKey());
        _game.Step(2);
        Assert.Equal(2, Data.lotteryCount);
        Assert.Equal(0, Data.gold);

        Assert.True(UGuiForm.OnMainKey());
        Assert.True(_game.RunUntil(() => !LuckyScreens.IsOpen));
        // The second press found no gold, so it closed the screen without counting another draw.
        Assert.Equal(2, Data.lotteryCount);
    }
}
