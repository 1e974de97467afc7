using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

/// <summary>A won level's card reaches the lottery screen through the settlement and the main screen.</summary>
public sealed class LuckyCardLevelRewardTests : IDisposable
{
    private readonly BattleScreens _screens = new();

    public void Dispose() => _screens.Dispose();

    [Fact]
    public void A_victory_on_a_card_level_opens_the_lottery_screen_over_the_menu_with_that_card()
    {
        var screens = _screens;
        GameEntry.Player.data!.level = 2;
        // A battle starts from the menu, which closes; the settlement opens it afresh.
        MenuForm.Instance!.Close();
        screens.Game.Step(2);
        screens.OpenBattle();
        screens.Manager.GameSucceed();
        var settlement = screens.WaitFor<SettlementForm>(UIFormId.SettlementForm);

        screens.Tap(settlement.GetButton!);
        Assert.True(screens.Game.RunUntil(() => LuckyScreens.IsOpen));
        screens.Game.Step(2);

        var form = (LuckyCardForm)GameEntry.UI.GetUIForm(UIFormId.LuckyCardForm)!.Logic;
        Assert.Equal(LuckyEnum.Give, form.Mode);
        Assert.Equal(7, form.ShownCardId);
        Assert.Null(GameEntry.Player.m_LevelExtraReward);
    }

    [Fact]
    public void A_start_pressed_while_the_lottery_loads_keeps_the_reward_and_the_battle_runs()
    {
        var screens = _screens;
        GameEntry.Player.m_LevelExtraReward = new Warboard.Game.Profile.LevelExtraReward(7, 2);
        var menu = MenuForm.Instance!;
        menu.m_luckyEnum = LuckyEnum.Give;

        // The lottery's layout is still loading when the main screen goes into a battle.
        GameEntry.UI.OpenUIForm(UIFormId.LuckyCardForm, menu);
        menu.Close();
        screens.OpenBattle();
        screens.Game.Step(30);

        Assert.False(LuckyScreens.IsOpen);
        Assert.Equal((7, 2), (GameEntry.Player.m_LevelExtraReward!.cid, GameEntry.Player.m_LevelExtraReward.star));
        Assert.True(screens.Manager.m_isGameStarted);
    }
}
