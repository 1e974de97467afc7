/*
 * Fires events at a booted game and checks how the main screen reacts to card upgrades, the back
 * key and a rewarded ad. Most tests send the event themselves and step two frames before looking;
 * the merge test changes a real board card instead, to prove that the board raises the event.
 */
using Warboard.Game.Grid;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

/// <summary>The card-upgrade, back-key and ad events as the main screen answers them.</summary>
public sealed class MenuEventTests : IDisposable
{
    private readonly BootedGame _game = new();

    public MenuEventTests()
    {
        Assert.True(_game.RunUntilPlayable());
        GameEntry.Player.SetGuide(GuideEnum.Over);
    }

    public void Dispose() => _game.Dispose();

    private static MenuForm Menu => MenuForm.Instance!;

    [Fact]
    public void A_new_highest_star_level_of_a_kind_is_announced_once_and_a_lower_or_equal_one_never()
    {
        Upgrade(4, 3);
        var first = Menu.LastUnlockShown;
        Assert.NotNull(first);
        Assert.Equal((4, 3), (first!.cid, first.star));

        Upgrade(4, 3);
        Upgrade(4, 2);
        // Compared by reference, so announcing the same kind and level again would also fail.
        Assert.Same(first, Menu.LastUnlockShown);

        Upgrade(4, 4);
        Assert.Equal((4, 4), (Menu.LastUnlockShown!.cid, Menu.LastUnlockShown.star));
        // Level 1 is below the 4 already reached by the other card, yet it is announced: the
        // highest level is kept per kind.
        Upgrade(6, 1);
        Assert.Equal((6, 1), (Menu.LastUnlockShown!.cid, Menu.LastUnlockShown.star));
    }

    [Fact]
    public void A_merge_on_the_board_reaches_the_main_screen_as_a_card_upgrade()
    {
        var board = GridDataManager.instance.m_crashCardsContainer;
        var card = board.getInUseCardAtIndex(0)!;
        Assert.False(card.isNull());
        // Taken before the upgrade, so the announcement is compared with the card that was merged.
        var kind = card.m_id;

        card.upgradeStarLevel_value();
        _game.Step(3);

        Assert.NotNull(Menu.LastUnlockShown);
        Assert.Equal(kind, Menu.LastUnlockShown!.cid);
        Assert.Equal(card.m_currentStarLevel, Menu.LastUnlockShown.star);
    }

    [Fact]
    public void The_back_key_sent_to_the_main_screen_goes_on_to_the_native_side_and_one_sent_elsewhere_is_ignored()
    {
        // The sender decides: this one comes from the test, the next from the menu itself.
        GameEntry.Event.Fire(this, CloseUIOpAndroidEventArgs.Create());
        _game.Step(2);
        Assert.Equal(0, NativeBackRequests);

        GameEntry.Event.Fire(Menu, CloseUIOpAndroidEventArgs.Create());
        _game.Step(2);
        Assert.Equal(1, NativeBackRequests);
    }

    [Fact]
    public void The_ad_button_follows_the_video_and_a_rewarded_ad_for_a_lottery_card_marks_the_draw_as_an_ad_draw()
    {
        Menu.CheckGuide();
        Menu.CheckAd();
        Assert.True(Menu.FreeLuckyButton!.gameObject.activeInHierarchy);
        Menu.OnADClick();
        _game.Step(2);
        Assert.True(GameEntry.UI.HasUIForm(UIFormId.WinAdForm));
        // The click records what the ad is for, and it has to come before the reward event, which
        // carries no purpose of its own.
        Assert.Equal(Constant.ADEnum.AdLucky, GameEntry.Player.adOP);

        GameEntry.Event.Fire(this, AdListenerEventArgs.Create(Constant.AdOpType.onRewarded));
        _game.Step(2);

        Assert.Equal(LuckyEnum.Ad, Menu.m_luckyEnum);
    }

    private void Upgrade(int cid, int level)
    {
        GameEntry.Event.Fire(this, CardUpgradeEventArgs.Create(cid, level));
        _game.Step(2);
    }

    /// <summary>
    /// Counts over the whole run, so the zero above also covers the boot.
    /// </summary>
    private int NativeBackRequests => _game.Messages.Count(m => m.Message == "onDiyBackPressed");
}
