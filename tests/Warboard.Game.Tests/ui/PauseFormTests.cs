/*
 * Checks pausing a battle: the ways into the pause screen, the ways out of it, and what is tracked
 * on the way. BattleScreens owns the game, opens the battle, taps widgets and records tracked
 * lines; Pause taps the pause button and waits for the form. Closing the screen must also lift the
 * game's paused state, which the tests check separately from the form being gone.
 */
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

public sealed class PauseFormTests : IDisposable
{
    private readonly BattleScreens _screens = new();

    public void Dispose() => _screens.Dispose();

    /// <summary>
    /// Needs an open battle, and returns once the pause form can be used.
    /// </summary>
    private PauseForm Pause(BattleForm battle)
    {
        _screens.Tap(battle.PauseButton!);
        return _screens.WaitFor<PauseForm>(UIFormId.PauseForm);
    }

    [Fact]
    public void The_pause_button_freezes_the_battle_and_continue_resumes_it()
    {
        var battle = _screens.OpenBattle();

        var pause = Pause(battle);
        Assert.True(GameEntry.Base.IsGamePaused);
        _screens.Tap(pause.ContinueButton!);
        _screens.Game.Step(2);

        Assert.False(BattleScreens.IsOpen(UIFormId.PauseForm));
        Assert.False(GameEntry.Base.IsGamePaused);
        Assert.True(battle.Available);
        // The prefix catches both event names, so the equality demands one pause followed by one
        // result, with no repeats.
        Assert.Equal(new[] { "levelpause", "levelpauseresult" }, _screens.TrackedNames.Where(n => n.StartsWith("levelpause", StringComparison.Ordinal)));
        Assert.Contains(_screens.Tracked, line => line.StartsWith("levelpauseresult", StringComparison.Ordinal) && line.Contains("level_pause=continue"));
    }

    [Fact]
    public void Quitting_reports_the_quit_closes_the_battle_and_no_settlement_follows_the_end()
    {
        var battle = _screens.OpenBattle();
        // Gold is noted before quitting, to show that the late win below pays nothing.
        var gold = GameEntry.Player.data!.gold;
        var pause = Pause(battle);

        _screens.Tap(pause.ExitButton!);
        _screens.Game.Step(2);
        // Reports a win after the player has quit. It must not open the settlement, pay gold or
        // raise the level from 0.
        _screens.Manager.GameSucceed();
        _screens.Game.Step(5);

        Assert.False(PauseForm.isPause);
        Assert.False(BattleScreens.IsOpen(UIFormId.BattleForm));
        Assert.False(BattleScreens.IsOpen(UIFormId.PauseForm));
        Assert.False(BattleScreens.IsOpen(UIFormId.SettlementForm));
        Assert.True(MenuForm.Instance is { Available: true });
        Assert.False(GameEntry.Base.IsGamePaused);
        Assert.Equal(gold, GameEntry.Player.data.gold);
        Assert.Equal(0, GameEntry.Player.data.level);
        // The longer prefix leaves out the plain levelpause event. Two lines remain and their
        // order is fixed: the level result as quit, then the pause result, which reads restart
        // when the player leaves.
        var quit = _screens.Tracked.Where(l => l.StartsWith("levelresult", StringComparison.Ordinal) || l.StartsWith("levelpauseresult", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, quit.Count);
        Assert.Contains("level_result=quit", quit[0]);
        Assert.Contains("level_pause=restart", quit[1]);
    }

    [Fact]
    public void The_back_key_on_the_pause_screen_continues_the_battle()
    {
        var battle = _screens.OpenBattle();
        Pause(battle);

        // The back key acts here like the continue button: the pause form closes, the battle is
        // available again and the game runs on.
        GameEntry.OnBackKey();
        _screens.Game.Step(3);

        Assert.False(BattleScreens.IsOpen(UIFormId.PauseForm));
        Assert.True(battle.Available);
        Assert.False(GameEntry.Base.IsGamePaused);
    }

    [Fact]
    public void The_back_key_in_battle_opens_the_pause_screen()
    {
        _screens.OpenBattle();

        GameEntry.OnBackKey();

        // The wait is itself the check, since the test has no other assertion.
        _screens.WaitFor<PauseForm>(UIFormId.PauseForm);
    }
}
