/*
 * Plays the whole loop with pointer taps, from the main screen through the horn and the battle to
 * the settlement and back. StartFromTheMenu carries a test into a running battle, the test ends it
 * through the manager's GameSucceed or GameFailed, and a tap on the settlement's button leads to
 * the menu. Progress is then read from GameEntry.Player and from the menu's title. Every stage
 * waits for its screen to become available, since screens open over several frames.
 */
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

/// <summary>The loop a player plays with the pointer: main screen, horn, battle, settlement, main screen.</summary>
public sealed class BattleLoopTests : IDisposable
{
    private readonly BattleScreens _screens = new();

    public void Dispose() => _screens.Dispose();

    /// <summary>
    /// Needs the menu to be open. Returns once the manager reports the battle started, so callers
    /// may end it straight away.
    /// </summary>
    private BattleForm StartFromTheMenu()
    {
        _screens.Tap(MenuForm.Instance!.StartButton!);
        var horn = _screens.WaitFor<HornForm>(UIFormId.HornForm);
        // The menu must be gone by the time the horn screen is up.
        Assert.Null(MenuForm.Instance);
        _screens.Tap(horn.HornButton!);
        var battle = _screens.WaitFor<BattleForm>(UIFormId.BattleForm);
        Assert.True(_screens.Game.RunUntil(() => _screens.Manager.m_isGameStarted, 180));
        return battle;
    }

    /// <summary>
    /// With 40 coins a win books 120 gold, three times the coins, and moves the level from 0 to 1;
    /// a loss books the 40 and leaves the level alone.
    /// </summary>
    [Theory]
    [InlineData(true, 40, 1, 120)]
    [InlineData(false, 40, 0, 40)]
    public void A_battle_started_from_the_menu_ends_in_the_settlement_and_get_returns_to_the_menu_with_the_record_booked(
        bool isWin, int coins, int levelAfter, int goldBooked)
    {
        var gold = GameEntry.Player.data!.gold;
        StartFromTheMenu();
        // Written directly once the battle runs, so the settled amount does not depend on kills.
        _screens.Coins.m_totalCoins = coins;

        if (isWin)
        {
            _screens.Manager.GameSucceed();
        }
        else
        {
            _screens.Manager.GameFailed();
        }
        var settlement = _screens.WaitFor<SettlementForm>(UIFormId.SettlementForm);
        Assert.Equal(isWin, settlement.IsWinShown);
        _screens.Tap(settlement.GetButton!);
        Assert.True(_screens.Game.RunUntil(() => MenuForm.Instance is { Available: true }));
        _screens.Game.Step(2);

        Assert.Equal(levelAfter, GameEntry.Player.data.level);
        Assert.Equal(gold + goldBooked, GameEntry.Player.data.gold);
        // The title counts from one while the stored level counts from zero, hence the + 1.
        Assert.Equal(GameEntry.Localization.GetString("War.Level", levelAfter + 1), MenuForm.Instance!.TitleText);
        Assert.False(BattleScreens.IsOpen(UIFormId.SettlementForm));
        Assert.False(BattleScreens.IsOpen(UIFormId.BattleForm));
    }

    [Fact]
    public void Two_levels_in_a_row_each_advance_the_level_once()
    {
        // The round number is also the expected level: 1 after the first win, 2 after the second.
        // A win booked twice would show at once.
        for (var round = 1; round <= 2; round++)
        {
            StartFromTheMenu();
            _screens.Manager.GameSucceed();
            var settlement = _screens.WaitFor<SettlementForm>(UIFormId.SettlementForm);
            _screens.Tap(settlement.GetButton!);
            Assert.True(_screens.Game.RunUntil(() => MenuForm.Instance is { Available: true }));
            _screens.Game.Step(2);
            Assert.Equal(round, GameEntry.Player.data!.level);
            // The menu rebuilds the field for the next level.
            _screens.Manager.clearUpBattleFieldAndLoadLevel();
            _screens.Game.Step(2);
        }
    }

    [Fact]
    public void The_tap_surface_takes_the_field_during_the_battle_and_gives_it_back_when_the_menu_opens()
    {
        var battle = StartFromTheMenu();
        Assert.True(battle.TouchSurface!.gameObject.activeInHierarchy);
        Assert.True(UIWarriosFormEvent.Instance!.m_isStartedGame);

        _screens.Manager.GameFailed();
        var settlement = _screens.WaitFor<SettlementForm>(UIFormId.SettlementForm);
        _screens.Tap(settlement.GetButton!);
        Assert.True(_screens.Game.RunUntil(() => MenuForm.Instance is { Available: true }));
        _screens.Game.Step(2);

        // The static Instance is read again here, after the menu has returned, and must have
        // dropped the started flag seen during the battle.
        Assert.False(UIWarriosFormEvent.Instance!.m_isStartedGame);
    }
}
