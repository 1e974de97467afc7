/*
 * Covers the player's gold, level progress, card draws, timed boosts and the saving of the offline
 * time. Each test sets fields on the loaded record, calls PlayerComponent and compares the fields
 * afterwards, so the record is the state shared by the steps of a test. Time tests derive their
 * stamps from the fixture's clock, which makes the differences in seconds exact. Draw tests rely
 * on call order, because a draw moves the counter that selects the next row.
 */
using Warboard.Game.Profile;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Profile;

public sealed class EconomyTests : IDisposable
{
    private readonly GameFixture _game = new();

    public EconomyTests() => _game.LoadProfile();

    private PlayerComponent Player => _game.Player;
    private Player Data => _game.Player.data!;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Exactly 1000 is still written in full. Above it one decimal is cut off, not rounded, so 1999
    /// gives 1.9K. The decimal is dropped when the amount is a whole number of thousands: 2000
    /// gives 2K, but 1001 gives 1.0K.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(12.5, "12.5")]
    [InlineData(1000, "1000")]
    [InlineData(1001, "1.0K")]
    [InlineData(1234, "1.2K")]
    [InlineData(1999, "1.9K")]
    [InlineData(2000, "2K")]
    [InlineData(1e6, "1000K")]
    [InlineData(1234567, "1234.5K")]
    [InlineData(12345678, "12345.6K")]
    [InlineData(1e15, "1000000000000K")]
    [InlineData(1e21, "1000000000000000000K")]
    public void Gold_is_shown_in_truncated_thousands_above_1000(double gold, string shown) => Assert.Equal(shown, PlayerComponent.GetDiyGold(gold));

    [Fact]
    public void The_300th_level_uses_the_last_row_and_has_no_reward()
    {
        Data.level = 300;

        // The stored level counts from 0 and stops at 300, while the shown level is one higher.
        // Difficulty is worked out from 299, giving 3.99.
        Player.AddLevel();

        Assert.Equal((300, 301, 300, null), (Data.level, Player.GetShowLevel(), Player.GetLevel(), Player.GetLevelReward()));
        Assert.Equal(1 + 299 / 100f, Player.leveldifficulty);
    }

    [Fact]
    public void A_won_level_books_its_gold_reward_and_advances()
    {
        Data.levelFailCnt = 2;

        var booked = Player.ApplyBattleResult(true, 50);

        // The 150 booked is the 50 earned in battle plus a level reward of 100. Winning also
        // clears the two earlier failures.
        Assert.Equal((150, 150.0, 1, 0), (booked, Data.gold, Data.level, Data.levelFailCnt));
    }

    [Fact]
    public void A_won_card_level_keeps_its_card_for_the_lottery_screen_and_a_loss_counts()
    {
        Data.level = 1;
        Player.ApplyBattleResult(true, 10);
        Assert.Equal((5, 2), (Player.m_LevelExtraReward!.cid, Player.m_LevelExtraReward.star));

        // A loss still pays its gold, so 10 + 7 makes 17, but the level stays at 2 and the failure
        // count rises.
        Player.ApplyBattleResult(false, 7);

        Assert.Equal((2, 1, 17.0), (Data.level, Data.levelFailCnt, Data.gold));
    }

    [Fact]
    public void Paid_and_free_draws_follow_the_table_and_wrap_to_row_0()
    {
        Data.gold = 1000;
        Data.lotteryCount = 1;

        // The row is fetched anew for each draw because Lottery raises lotteryCount, which selects
        // it. The first draw costs 300; at count 3 the table has wrapped to row 0.
        Player.Lottery(Player.GetDRLotteryCard()!);
        Assert.Equal((700.0, 25, 2), (Data.gold, Data.lotteryValue, Data.lotteryCount));

        Player.Lottery(Player.GetDRLotteryCard()!);
        Assert.Equal((0, 3), (Data.lotteryValue, Data.lotteryCount));
        Assert.Equal(0, Player.GetDRLotteryCard()!.Id);
        Assert.False(Player.IsShowLotteryFlinger());
    }

    [Fact]
    public void A_draw_reports_the_gold_paid_and_the_card_won()
    {
        Data.gold = 1000;
        Data.level = 4;
        Data.lotteryCount = 1;
        // Kept from before the draw, since asking again afterwards would return the next row and
        // not the one paid for.
        var row = Player.GetDRLotteryCard()!;

        Player.Lottery(row);

        var sdk = (Warboard.Game.Bridge.DefaultSdk)Warboard.Game.Bridge.SdkMgr.Ins.mSdk;
        var sent = sdk.Recent.Last();
        Assert.Equal(Constant.DataEvent.resuse, sent.Name);
        Assert.Equal(row.Gold.ToString(System.Globalization.CultureInfo.InvariantCulture), sent.Parameters["coins"]);
        Assert.Equal(row.Cid.ToString(System.Globalization.CultureInfo.InvariantCulture), sent.Parameters["prop_id"]);
        Assert.Equal("4", sent.Parameters["level_id"]);
        Assert.Equal("use", sent.Parameters["res_handle"]);
    }

    [Fact]
    public void Ad_draws_cycle_through_the_table()
    {
        // Asking for the ad row is itself what advances it: five calls with nothing in between run
        // through three rows and start over.
        var ids = Enumerable.Range(0, 5).Select(_ => Player.GetDRLotteryAdCard()!.Id).ToArray();

        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, ids);
    }

    [Fact]
    public void One_consolation_draw_after_early_losses_without_advancing_the_draw_count()
    {
        Data.level = 5;
        Player.ApplyBattleResult(false, 0);
        Player.ApplyBattleResult(false, 0);
        Assert.True(Player.IsGuideFreeLucky());

        var row = Player.TakeGuideFreeLucky();

        Assert.Equal((0, 0, 1), (row!.Id, Data.lotteryCount, Data.batterFailLuckyCnt));
        Assert.False(Player.IsGuideFreeLucky());
        // Clearing the counter leaves the higher level as the reason for the refusal.
        Data.batterFailLuckyCnt = 0;
        Data.level = 20;
        Assert.False(Player.IsGuideFreeLucky());
    }

    [Theory]
    [InlineData(30 * 3600, 100, 0, 43200)]
    [InlineData(40, 100, 60, 40)]
    [InlineData(150, 100, 0, 150)]
    [InlineData(0, 100, 100, 0)]
    public void Time_away_is_capped_and_runs_the_attack_boost_down(int secondsAway, int attackAdTime, int attackLeft, int idleAdded)
    {
        // Stamps the last save secondsAway before the fixture's now. An absence of 30 hours adds
        // 43200 idle seconds, the 12-hour cap. After 40 seconds a boost of 100 has 60 left, and
        // one shorter than the absence ends at 0, not below.
        Data.offlineTime = (LocalTimeHelperSeconds() - secondsAway).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Data.attackAdTime = attackAdTime;
        Data.idleWard = 5;

        Player.InitIdleWardTime();

        Assert.Equal((attackLeft, 5 + idleAdded), (Data.attackAdTime, Data.idleWard));
        Assert.Equal(attackLeft > 0, Player.IsAbility());
    }

    [Theory]
    [InlineData(40, 100, 60, 40)]
    [InlineData(150, 100, 0, 0)]
    public void Time_away_runs_the_reward_boost_down_and_books_its_unused_time(int secondsAway, int boost, int boostLeft, int unused)
    {
        Data.offlineTime = (LocalTimeHelperSeconds() - secondsAway).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Data.offlineRewardAdTime = boost;

        Player.InitIdleWardTime();

        Assert.Equal((boostLeft, unused, boostLeft > 0), (Data.offlineRewardAdTime, Data.unUseRewardAdTime, Player.IsRewardMultiple()));
    }

    [Fact]
    public void A_clock_set_back_reports_a_negative_absence_but_never_lengthens_a_boost()
    {
        Data.offlineTime = (LocalTimeHelperSeconds() + 500).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Data.attackAdTime = 100;
        Data.offlineRewardAdTime = 100;
        Data.idleWard = 10;

        // The raw difference may be negative, but InitIdleWardTime must not subtract it, or both
        // boosts would grow to 600.
        Assert.Equal(-500, Player.GetOffsetTime());
        Player.InitIdleWardTime();

        Assert.Equal((100, 100, 10, 0), (Data.attackAdTime, Data.offlineRewardAdTime, Data.idleWard, Data.unUseRewardAdTime));
    }

    [Fact]
    public void Saving_the_offline_time_stamps_now_and_saves_record_and_board()
    {
        // Starts from an empty stored board, so finding m_allInUseCards later proves that the
        // board was written too.
        _game.Store("CrashCardsContainer", "{}");

        Player.SaveOfflineTime();

        var expected = LocalTimeHelperSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, (string?)_game.StoredNode(PlayerComponent.KEY_Player)["offlineTime"]);
        Assert.NotNull(_game.StoredNode("CrashCardsContainer")["m_allInUseCards"]);
    }

    [Fact]
    public void The_fireball_hint_shows_six_times()
    {
        var shown = 0;
        // The bound of 10 makes a hint that never ends fail the assertion instead of hanging the
        // run.
        while (Player.IsShowFireBallGuide() && shown < 10)
        {
            Player.AddFireBallGuideCount();
            shown++;
        }

        Assert.Equal(6, shown);
    }

    private long LocalTimeHelperSeconds() => new DateTimeOffset(_game.Now).ToUnixTimeSeconds();
}
