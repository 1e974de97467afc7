/*
 * Checks how the menu's lottery button turns the player's record into a price, a colour, a
 * progress bar, a flag and a guide. Tests write gold, draw count, points and tutorial step
 * straight into the record, then call SetLuckyCardData, which redraws the button at once, so no
 * frame is needed before reading it. The event test shows the other way to a redraw. The helpers
 * at the end look widgets up again on each use and hold no state.
 */
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

/// <summary>The lottery button follows the gold, the draw count, the lucky points and the tutorial.</summary>
public sealed class MenuLuckyButtonTests : IDisposable
{
    /// <summary>
    /// Expected colours of the price text: the first when the draw is allowed, the second when it
    /// is refused.
    /// </summary>
    private static readonly Color32 Affordable = new(0x5a, 0x5a, 0x5a, 255);
    private static readonly Color32 TooDear = new(0xff, 0x57, 0x3c, 255);

    private readonly BootedGame _game = new();

    public MenuLuckyButtonTests() => Assert.True(_game.RunUntilPlayable());

    public void Dispose() => _game.Dispose();

    private static MenuForm Menu => MenuForm.Instance!;

    /// <summary>
    /// Row by row: 10 gold is below the price of 60, so the draw is refused; exactly 60 is enough,
    /// and with no draws made the guide shows; after 3 draws the price is 65, the guide is gone,
    /// and 75 points raise the flag that 25 points do not; at tutorial step 5 the guide stays
    /// hidden even after a single draw.
    /// </summary>
    [Theory]
    // gold, draws made, lucky points, tutorial step, allowed, price shown, flag, pointing guide
    [InlineData(10, 0, 0, 200, false, "60", false, false)]
    [InlineData(60, 0, 25, 200, true, "60", false, true)]
    [InlineData(500, 3, 75, 200, true, "65", true, false)]
    [InlineData(500, 1, 25, 5, true, "60", false, false)]
    public void A_paid_draw_is_allowed_by_the_gold_and_points_at_itself_for_the_first_three_draws(
        double gold, int draws, int points, int step, bool allowed, string price, bool flag, bool guide)
    {
        var data = GameEntry.Player.data!;
        data.gold = gold;
        data.lotteryCount = draws;
        data.lotteryValue = points;
        data.guideCount = step;
        Menu.SetLuckyCardData();

        Assert.Equal(allowed, Menu.LuckyAllowed);
        Assert.Equal(price, PriceText.text);
        Assert.Equal(allowed ? Affordable : TooDear, PriceText.color);
        Assert.Equal(flag, Child("flag").activeSelf);
        Assert.Equal(guide, Child("guide").activeSelf);
        Assert.Equal($"{points}/100", ProgressText.text);
        // Compared to three decimals, as the slider holds a float: 25 points give 0.25.
        Assert.Equal(points / 100f, Slider.value, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100000)]
    public void A_free_row_shows_free_a_full_bar_and_its_flag_whatever_the_gold(double gold)
    {
        var data = GameEntry.Player.data!;
        data.gold = gold;
        // The draw count doubles as the row id in the lottery table, so setting it to the id of a
        // free row makes the next draw free.
        data.lotteryCount = FreeRow();
        // The 30 points must not show: a free row overrides them with a full bar and 100/100.
        data.lotteryValue = 30;
        Menu.SetLuckyCardData();

        Assert.True(Menu.LuckyAllowed);
        Assert.Equal(GameEntry.Localization.GetString("Lucky.Free"), PriceText.text);
        Assert.Equal("100/100", ProgressText.text);
        Assert.Equal(1f, Slider.value);
        Assert.True(Child("flag").activeSelf);
    }

    /// <summary>
    /// This free draw comes from the defeat counters and not from a table row: level 0, one failure
    /// and batterFailLuckyCnt at 0. It differs from a free row in that the flag stays off.
    /// </summary>
    [Fact]
    public void The_consolation_draw_after_an_early_defeat_is_free_and_allowed_without_gold()
    {
        var data = GameEntry.Player.data!;
        data.gold = 0;
        data.level = 0;
        data.levelFailCnt = 1;
        data.batterFailLuckyCnt = 0;
        Menu.SetLuckyCardData();

        Assert.True(Menu.LuckyAllowed);
        Assert.Equal(GameEntry.Localization.GetString("Lucky.Free"), PriceText.text);
        Assert.False(Child("flag").activeSelf);
        Assert.False(Child("guide").activeSelf);
    }

    [Theory]
    [InlineData(1000, true)]
    [InlineData(10, false)]
    public void An_allowed_draw_takes_presses_and_opens_the_lottery_screen_and_a_refused_one_looks_disabled_and_opens_nothing(double gold, bool opens)
    {
        GameEntry.Player.data!.gold = gold;
        Menu.SetLuckyCardData();
        var button = Menu.LuckyButton!;

        Assert.Equal(opens, Menu.LuckyAllowed);
        Assert.Equal(opens, button.IsInteractable());
        if (!opens)
        {
            Assert.Equal(button.disabledColor, button.targetGraphic!.StateTint);
        }
        // Calls the click handler directly instead of pressing the button. With 10 gold the button
        // would ignore a press anyway, so this proves that the handler itself refuses to open the
        // screen.
        Menu.OnLuckyListenerListenerClick();
        _game.Step(3);
        Assert.Equal(opens, GameEntry.UI.HasUIForm(UIFormId.LuckyCardForm));
    }

    [Fact]
    public void The_player_change_event_refreshes_the_gold_and_the_lottery_progress()
    {
        var data = GameEntry.Player.data!;
        data.lotteryCount = 1;
        Menu.SetLuckyCardData();
        data.lotteryValue = 40;
        _game.Step(2);
        // The 40 points are already in the record, yet two frames later the label still shows the
        // old value. Progress is redrawn on a call or an event, not by polling each frame.
        Assert.Equal("0/100", ProgressText.text);

        data.gold = 12345;
        GameEntry.Event.Fire(this, PlayerChangeEventArgs.Create());
        _game.Step(2);

        Assert.Equal("40/100", ProgressText.text);
        Assert.Equal(GameEntry.Player.GetGold(), Menu.GoldText);
        Assert.Contains(Menu.GetComponentsInChildren<Text>(), t => t.name == "Txt_playerCoin" && t.text == Menu.GoldText);
    }

    /// <summary>
    /// Returns the lowest id from 0 to 999 whose row costs no gold. An id without a row yields
    /// null, which does not match the pattern and is skipped. It throws if nothing matches, so a
    /// changed table fails with a clear message.
    /// </summary>
    private static int FreeRow()
    {
        var table = GameEntry.Player.drLotteryCard!;
        for (var id = 0; id < 1000; id++)
        {
            if (table.GetDataRow(id) is { Gold: 0 })
            {
                return id;
            }
        }
        throw new InvalidOperationException("the lottery table has no free draw");
    }

    private static GameObject Child(string name) => Menu.LuckyButton!.transform.Find(name)!.gameObject;

    private static Text PriceText => Named("Txt_luckyGold");

    private static Text ProgressText => Named("Txt_luckyPg");

    private static Slider Slider => Menu.LuckyButton!.GetComponentInChildren<Slider>(true)!;

    /// <summary>
    /// Searches inactive texts too, and Single throws when the name is missing or used twice.
    /// </summary>
    private static Text Named(string name) => Menu.GetComponentsInChildren<Text>(true).Single(t => t.name == name);
}
