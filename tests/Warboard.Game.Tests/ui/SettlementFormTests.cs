/*
 * Plays battles to their end and checks what the settlement screen shows, what it books on the
 * player and what it reports to tracking. EndBattle is the usual path: open a battle, set its
 * coins, end it through the manager, wait for the screen. The gold is already booked when that
 * screen is returned, so tests that need the earlier amount read it first. The later tests go on
 * from there to the main screen or through the advertisement that doubles the gold.
 */
using Warboard.Framework.Events;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

public sealed class SettlementFormTests : IDisposable
{
    private readonly BattleScreens _screens = new();

    public void Dispose() => _screens.Dispose();

    private SettlementForm EndBattle(bool isWin, int coins)
    {
        _screens.OpenBattle();
        // Set after the battle is open and before it ends, since the settlement takes its amount
        // from this total.
        _screens.Coins.m_totalCoins = coins;
        if (isWin)
        {
            _screens.Manager.GameSucceed();
        }
        else
        {
            _screens.Manager.GameFailed();
        }
        return _screens.WaitFor<SettlementForm>(UIFormId.SettlementForm);
    }

    /// <summary>
    /// Level 0 adds a reward of 80 to the 100 coins, so 180 is both shown and booked, as one item.
    /// The second item stays hidden because this level gives no card.
    /// </summary>
    [Fact]
    public void A_victory_on_a_level_with_a_gold_reward_books_battle_gold_and_reward_and_advances_the_level()
    {
        var player = GameEntry.Player;
        var gold = player.data!.gold;

        var settlement = EndBattle(isWin: true, coins: 100);

        Assert.False(BattleScreens.IsOpen(UIFormId.BattleForm));
        Assert.True(settlement.IsWinShown);
        Assert.False(settlement.IsLoseShown);
        Assert.Equal("x180", settlement.ItemAmount(0)!.text);
        Assert.False(settlement.IsItemShown(1));
        Assert.Equal("X200", settlement.DoubleGoldText!.text);
        Assert.Equal(gold + 180, player.data.gold);
        Assert.Equal(1, player.data.level);
        Assert.Equal(0, player.data.levelFailCnt);
        Assert.Contains("resget", _screens.TrackedNames);
        Assert.Contains(_screens.Tracked, line => line.StartsWith("levelresult", StringComparison.Ordinal) && line.Contains("level_result=success") && line.Contains("level_id=0"));
        Assert.Contains(_screens.Tracked, line => line.StartsWith("incentivead", StringComparison.Ordinal) && line.Contains("ads_status=show_button"));
        // Looks at the stored JSON, so the new level must be saved and not just held in memory.
        Assert.Contains("\"level\":1", GameEntry.Setting.GetRawJson("player"));
    }

    /// <summary>
    /// A defeat pays the 35 coins without the level's reward, leaves the level at 0 and raises the
    /// fail count to 1.
    /// </summary>
    [Fact]
    public void A_defeat_with_35_coins_books_the_gold_counts_the_loss_and_keeps_the_level()
    {
        var player = GameEntry.Player;
        var gold = player.data!.gold;

        var settlement = EndBattle(isWin: false, coins: 35);

        Assert.True(settlement.IsLoseShown);
        Assert.False(settlement.IsWinShown);
        Assert.Equal("x35", settlement.ItemAmount(0)!.text);
        Assert.Equal(gold + 35, player.data.gold);
        Assert.Equal(0, player.data.level);
        Assert.Equal(1, player.data.levelFailCnt);
        Assert.Contains(_screens.Tracked, line => line.StartsWith("levelresult", StringComparison.Ordinal) && line.Contains("level_result=failed"));
    }

    /// <summary>
    /// Winning level 2 gives card 7 instead of extra gold, so the gold stays at the 10 coins
    /// earned. The card is held in m_LevelExtraReward for later use.
    /// </summary>
    [Fact]
    public void A_victory_on_a_card_level_shows_the_card_and_keeps_it_for_the_lottery_screen()
    {
        GameEntry.Player.data!.level = 2;

        var settlement = EndBattle(isWin: true, coins: 10);

        Assert.True(settlement.IsItemShown(1));
        Assert.Equal("x1", settlement.ItemAmount(1)!.text);
        Assert.Equal("x10", settlement.ItemAmount(0)!.text);
        Assert.Equal(7, GameEntry.Player.m_LevelExtraReward!.cid);
        Assert.Contains(_screens.Tracked, line => line.StartsWith("resget", StringComparison.Ordinal) && line.Contains("prop_id=7"));
    }

    /// <summary>
    /// Two opposite results arrive in a row and the first one counts: 10 coins plus the reward of
    /// 80 make 90, and the level rises once. The frames after the wait give a second screen time to
    /// show up.
    /// </summary>
    [Fact]
    public void The_settlement_opens_once_per_battle()
    {
        var battle = _screens.OpenBattle();
        var gold = GameEntry.Player.data!.gold;

        battle.GoSettlementUI(new SettlemenStruct(true, 10));
        battle.GoSettlementUI(new SettlemenStruct(false, 10));
        _screens.WaitFor<SettlementForm>(UIFormId.SettlementForm);
        _screens.Game.Step(5);

        Assert.Single(GameEntry.UI.GetUIForms(AssetUtility.GetUIFormAsset("SettlementForm")));
        Assert.Equal(gold + 90, GameEntry.Player.data.gold);
        Assert.Equal(1, GameEntry.Player.data.level);
    }

    [Fact]
    public void Get_returns_to_the_main_screen_which_shows_the_next_level()
    {
        var settlement = EndBattle(isWin: true, coins: 20);

        _screens.Tap(settlement.GetButton!);
        Assert.True(_screens.Game.RunUntil(() => !BattleScreens.IsOpen(UIFormId.SettlementForm)));
        _screens.Game.Step(2);

        Assert.False(BattleScreens.IsOpen(UIFormId.SettlementForm));
        // Levels are stored from 0 and shown from 1: winning level 0 stores 1, and the title says
        // 2.
        Assert.Equal(GameEntry.Localization.GetString("War.Level", 2), MenuForm.Instance!.TitleText);
    }

    /// <summary>
    /// The booking has already paid 100 + 80 = 180. The reward pays the same 180 once more, so the
    /// item ends at x360 while the player gains 180 over the amount read here.
    /// </summary>
    [Fact]
    public void Watching_the_video_doubles_the_gold_once_and_then_leaves_for_the_main_screen()
    {
        var settlement = EndBattle(isWin: true, coins: 100);
        var afterBooking = GameEntry.Player.data!.gold;

        _screens.Tap(settlement.DoubleButton!);
        var ad = _screens.WaitFor<WinAdForm>(UIFormId.WinAdForm);
        // adOP remembers which advertisement was asked for; the reward event itself does not say,
        // so the handler depends on this value.
        Assert.Equal(Constant.ADEnum.Gold2, GameEntry.Player.adOP);
        _screens.Game.Step(6 * 60);
        _screens.Tap(ad.OkButton!);
        _screens.Game.Step(2);
        GameEntry.Event.Fire(null, AdListenerEventArgs.Create(Constant.AdOpType.onRewarded));
        _screens.Game.Step(2);

        Assert.Equal(afterBooking + 180, GameEntry.Player.data.gold);
        Assert.True(settlement.isSeeAd);
        Assert.False(settlement.DoubleButton!.gameObject.activeSelf);
        Assert.Equal(Constant.ADEnum.NONE, GameEntry.Player.adOP);
        Assert.Single(_screens.Tracked, line => line.StartsWith("resget", StringComparison.Ordinal) && line.Contains("double_coins"));
        // Nothing is tapped here: after the reward the screen has to leave by itself.
        Assert.True(_screens.Game.RunUntil(() => !BattleScreens.IsOpen(UIFormId.SettlementForm), 240));
        Assert.True(MenuForm.Instance is { Available: true });
        Assert.Equal("x360", settlement.ItemAmount(0)!.text);
        Assert.Contains("\"gold\":" + (afterBooking + 180).ToString(System.Globalization.CultureInfo.InvariantCulture), GameEntry.Setting.GetRawJson("player"));
    }

    /// <summary>
    /// The same event arrives while adOP names another advertisement, so the open settlement screen
    /// must ignore it.
    /// </summary>
    [Fact]
    public void A_reward_for_another_advertisement_doubles_nothing()
    {
        EndBattle(isWin: true, coins: 100);
        var gold = GameEntry.Player.data!.gold;
        GameEntry.Player.adOP = Constant.ADEnum.AdLucky;

        GameEntry.Event.Fire(null, AdListenerEventArgs.Create(Constant.AdOpType.onRewarded));
        _screens.Game.Step(2);

        Assert.Equal(gold, GameEntry.Player.data.gold);
    }
}
