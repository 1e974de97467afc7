/*
 * Opens the lottery screen in each of its modes and checks the card shown, the gold, the lucky
 * points and the draw counters. Tests write the player record first, because opening the screen
 * already performs the draw. LuckyScreens opens the form and gives access to the menu, which keeps
 * count of the cards still owed to the player. A paid draw moves the gold counters, a video gift
 * has its own counter, and the consolation and the kept reward leave the gold and the draw count
 * alone.
 */
using Warboard.Engine.Rendering;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

/// <summary>Each kind of draw on the lottery screen: the card it gives and the counters it moves.</summary>
public sealed class LuckyCardDrawTests : IDisposable
{
    /// <summary>
    /// Price colours: Normal when another draw is possible, Gray when it is not. Despite its name,
    /// the second is an orange red.
    /// </summary>
    private static readonly Color32 Normal = new(0x7a, 0x46, 0x0b, 255);
    private static readonly Color32 Gray = new(0xff, 0x57, 0x3c, 255);

    private readonly BootedGame _game = new();

    public LuckyCardDrawTests()
    {
        Assert.True(_game.RunUntilPlayable());
        GameEntry.Player.SetGuide(GuideEnum.Over);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Fetched from the game on each use, so it follows the current record.
    /// </summary>
    private static Warboard.Game.Profile.Player Data => GameEntry.Player.data!;

    /// <summary>
    /// The draw count picks the row. With 130 gold and one draw made, 60 is paid, 70 is left and
    /// the next price of 65 can be met; with 100 gold, 40 is left and the button is disabled. The
    /// fifth draw fills the points to 100, the sixth is free and sets them back to 0.
    /// </summary>
    [Theory]
    // gold, draws made, lucky points -> gold left, points after, card id, star, next price, draw-again enabled
    [InlineData(1000, 0, 0, 940, 0, 0, 0, "60", true)]
    [InlineData(130, 1, 25, 70, 50, 0, 0, "65", true)]
    [InlineData(100, 1, 25, 40, 50, 0, 0, "65", false)]
    [InlineData(65, 4, 75, 0, 100, 7, 0, "Free", true)]
    [InlineData(0, 5, 100, 0, 0, 0, 1, "70", false)]
    public void A_gold_draw_pays_the_row_moves_the_lucky_points_counts_the_draw_and_prices_the_next(
        double gold, int draws, int points, double goldLeft, int pointsAfter, int cid, int star, string nextPrice, bool again)
    {
        Data.gold = gold;
        Data.lotteryCount = draws;
        Data.lotteryValue = points;

        var form = LuckyScreens.Open(_game, LuckyEnum.Gold)!;

        Assert.Equal(goldLeft, Data.gold);
        Assert.Equal(pointsAfter, Data.lotteryValue);
        Assert.Equal(draws + 1, Data.lotteryCount);
        Assert.Equal((cid, star), (form.ShownCardId, form.ShownStar));
        Assert.Equal(nextPrice == "Free" ? GameEntry.Localization.GetString("Lucky.Free") : nextPrice, form.PriceText!.text);
        Assert.Equal(again ? Normal : Gray, form.PriceText.color);
        Assert.Equal(again, form.OtherButton!.IsInteractable());
        Assert.Equal(!again, form.IsOtherGreyed);
        Assert.True(form.OtherButton.gameObject.activeInHierarchy);
        Assert.True(form.IsLuckyBarShown);
        // The main key should go on drawing while that is possible and otherwise confirm.
        Assert.Equal(again ? form.OtherButton : form.OkButton, form.MainButton);
        // A drawn card is first counted as owed; it stays so until the player presses OK.
        Assert.Equal(1, LuckyScreens.Menu.OwedCardCount);
    }

    [Fact]
    public void A_gold_draw_the_player_cannot_afford_is_refused_with_nothing_changed_and_the_screen_closes()
    {
        // One below the first price of 60, the closest amount that must be refused.
        Data.gold = 59;
        Data.lotteryCount = 0;
        Data.lotteryValue = 10;
        var cards = LuckyScreens.CardCount();

        LuckyScreens.Open(_game, LuckyEnum.Gold);
        _game.Step(3);

        Assert.False(LuckyScreens.IsOpen);
        Assert.Equal(59, Data.gold);
        Assert.Equal(0, Data.lotteryCount);
        Assert.Equal(10, Data.lotteryValue);
        Assert.Equal(0, LuckyScreens.Menu.OwedCardCount);
        Assert.Equal(cards, LuckyScreens.CardCount());
    }

    [Fact]
    public void Draw_again_draws_the_next_row_until_the_gold_runs_out_and_then_refuses()
    {
        // Exactly enough for three draws at 60, 60 and 65: the gold goes from 185 to 125, 65 and
        // 0.
        Data.gold = 185;
        Data.lotteryCount = 0;
        Data.lotteryValue = 0;
        var form = LuckyScreens.Open(_game, LuckyEnum.Gold)!;

        MetaScreens.Click(_game, form.OtherButton!);
        _game.Step(60); // two quick taps on one spot are a double tap
        Assert.Equal(65, Data.gold);
        Assert.Equal(2, Data.lotteryCount);
        Assert.True(form.OtherButton!.IsInteractable());

        MetaScreens.Click(_game, form.OtherButton);
        _game.Step(60);
        Assert.Equal(0, Data.gold);
        Assert.Equal(3, Data.lotteryCount);
        Assert.Equal((2, 0), (form.ShownCardId, form.ShownStar));
        Assert.False(form.OtherButton.IsInteractable());

        // The button is disabled by now, so this click must leave the gold, the draw count and the
        // number of cards given as they are.
        MetaScreens.Click(_game, form.OtherButton);
        Assert.Equal(0, Data.gold);
        Assert.Equal(3, Data.lotteryCount);
        Assert.Equal(3, form.CardsGiven);
        Assert.Equal(3, LuckyScreens.Menu.OwedCardCount);
    }

    /// <summary>
    /// Counts of 12 and 40 both give the first row and end at 1: a count past the last row starts
    /// over and is not wrapped by its remainder.
    /// </summary>
    [Theory]
    // ad draws made -> card id, star, ad draws after (the rows go round after the last one)
    [InlineData(0, 0, 1, 1)]
    [InlineData(3, 2, 2, 4)]
    [InlineData(5, 5, 1, 6)]
    [InlineData(12, 0, 1, 1)]
    [InlineData(40, 0, 1, 1)]
    public void A_video_gift_takes_the_next_ad_row_and_leaves_the_gold_and_the_draw_count(int adDraws, int cid, int star, int adDrawsAfter)
    {
        Data.gold = 500;
        Data.lotteryCount = 2;
        Data.lotteryAdCount = adDraws;

        var form = LuckyScreens.Open(_game, LuckyEnum.Ad)!;
        _game.Step(2);

        Assert.Equal((cid, star), (form.ShownCardId, form.ShownStar));
        Assert.Equal(adDrawsAfter, Data.lotteryAdCount);
        Assert.Equal(500, Data.gold);
        Assert.Equal(2, Data.lotteryCount);
        Assert.False(form.OtherButton!.gameObject.activeSelf);
        Assert.False(form.IsLuckyBarShown);
        Assert.Equal(form.OkButton, form.MainButton);
    }

    [Fact]
    public void The_consolation_draw_gives_the_current_row_free_once_and_the_menu_then_prices_the_next_draw()
    {
        // One failure on the level with no consolation taken yet makes the free draw available,
        // even with no gold. SetLuckyCardData makes the menu work this out again from the changed
        // record.
        Data.gold = 0;
        Data.level = 1;
        Data.levelFailCnt = 1;
        Data.batterFailLuckyCnt = 0;
        Data.lotteryCount = 2;
        Data.lotteryValue = 50;
        LuckyScreens.Menu.SetLuckyCardData();
        Assert.True(LuckyScreens.Menu.LuckyAllowed);

        LuckyScreens.Menu.OnLuckyListenerListenerClick();
        Assert.True(_game.RunUntil(() => LuckyScreens.IsOpen));
        _game.Step(3);
        var form = (LuckyCardForm)GameEntry.UI.GetUIForm(UIFormId.LuckyCardForm)!.Logic;

        Assert.Equal(LuckyEnum.Guide, form.Mode);
        Assert.Equal((2, 0), (form.ShownCardId, form.ShownStar));
        Assert.Equal(0, Data.gold);
        // The consolation shows the card of row 2 without using that row up. The draw count stays
        // at 2, so the menu asks 65 for the same row, and with no gold left it no longer allows a
        // draw.
        Assert.Equal(2, Data.lotteryCount);
        Assert.Equal(50, Data.lotteryValue);
        Assert.Equal(1, Data.batterFailLuckyCnt);
        Assert.False(form.OtherButton!.gameObject.activeSelf);
        Assert.False(GameEntry.Player.IsGuideFreeLucky());
        Assert.Equal("65", LuckyScreens.Named(LuckyScreens.Menu, "Txt_luckyGold").text);
        Assert.False(LuckyScreens.Menu.LuckyAllowed);
    }

    [Fact]
    public void A_kept_level_reward_is_handed_out_once_and_cleared()
    {
        GameEntry.Player.m_LevelExtraReward = new Warboard.Game.Profile.LevelExtraReward(7, 2);
        var gold = Data.gold;

        var form = LuckyScreens.Open(_game, LuckyEnum.Give)!;

        Assert.Equal((7, 2), (form.ShownCardId, form.ShownStar));
        // The reward is cleared as soon as the screen takes it, while the card remains owed until
        // OK is pressed.
        Assert.Null(GameEntry.Player.m_LevelExtraReward);
        Assert.Equal(gold, Data.gold);
        Assert.Equal(1, LuckyScreens.Menu.OwedCardCount);
        LuckyScreens.PressOk(_game, form);
        Assert.Equal(0, LuckyScreens.Menu.OwedCardCount);

        // With no reward kept, the screen has nothing to give and closes itself, and no card is
        // added to the owed ones.
        LuckyScreens.Open(_game, LuckyEnum.Give);
        _game.Step(3);
        Assert.False(LuckyScreens.IsOpen);
        Assert.Equal(0, LuckyScreens.Menu.OwedCardCount);
    }
}
