/*
 * Plays the first level from the main screen and checks that the speed toggle changes only how
 * fast the battle runs, not what happens in it. Time moves through Runtime.Advance in fixed steps
 * of a sixtieth of a second, and Tap and AdvanceUntil are built on it. PlayLevel runs a whole
 * battle at one speed and returns its event hash, event count, steps and outcome for comparison.
 * The other tests follow the toggle across battles and its label in each language.
 */
using Warboard.Engine.Core;
using Warboard.Game.Battle;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

/// <summary>The HUD's 1x / 2x toggle on the real first level, played from the main screen.</summary>
public sealed class BattleSpeedTests
{
    private const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// Uses up one advance itself, which PlayLevel has to make up for when it does not tap.
    /// </summary>
    private static void Tap(BootedGame game, Component control)
    {
        var centre = control.GetComponent<Engine.UI.RectTransform>()!.worldRect.center;
        UiInput.Click(game.Backend, centre);
        game.Runtime.Advance(FrameSeconds);
    }

    /// <summary>
    /// The condition is tested before each advance, so one that already holds costs no time. It is
    /// asked once more at the end, so the result is right even when the limit is reached.
    /// </summary>
    private static bool AdvanceUntil(BootedGame game, Func<bool> condition, int maxAdvances = 3000)
    {
        for (var i = 0; i < maxAdvances && !condition(); i++)
        {
            game.Runtime.Advance(FrameSeconds);
        }
        return condition();
    }

    /// <summary>
    /// Needs the main screen, whether freshly booted or returned to after a settlement, and goes
    /// through the horn as a player would.
    /// </summary>
    private static BattleForm OpenBattle(BootedGame game)
    {
        Assert.True(game.RunUntilPlayable());
        Tap(game, MenuForm.Instance!.StartButton!);
        Assert.True(AdvanceUntil(game, () => GameEntry.UI.GetUIForm(UIFormId.HornForm)?.Logic is HornForm { Available: true }));
        game.Runtime.Advance(FrameSeconds);
        Tap(game, ((HornForm)GameEntry.UI.GetUIForm(UIFormId.HornForm)!.Logic).HornButton!);
        Assert.True(AdvanceUntil(game, () => BattleForm.Inst is { Available: true }));
        game.Runtime.Advance(FrameSeconds);
        return BattleForm.Inst!;
    }

    /// <summary>One battle from the menu to its end; the toggle pressed as the HUD shows when asked.</summary>
    private static (ulong Hash, int Events, int Advances, bool Won) PlayLevel(bool doubleSpeed)
    {
        using var game = new BootedGame();
        var battle = OpenBattle(game);
        if (doubleSpeed)
        {
            Tap(game, battle.SpeedButton!);
        }
        else
        {
            // Stands in for the advance inside Tap, so both runs have spent the same number of
            // steps when counting begins.
            game.Runtime.Advance(FrameSeconds);
        }
        Assert.Equal(doubleSpeed, BattleForm.IsDoubleSpeed);
        var advances = 0;
        var manager = GameManager.instance!;
        // The limit of 20000 advances turns a battle that never ends into a failed assertion
        // instead of a hang.
        while (!manager.m_isGameOver && advances < 20000)
        {
            game.Runtime.Advance(FrameSeconds);
            advances++;
        }
        Assert.True(manager.m_isGameOver, "the battle did not end");
        // A win is read as no enemies being left when the battle is over.
        return (manager.m_battleEventLog.Hash, manager.m_battleEventLog.Count, advances, manager.m_allEnemies.Count == 0);
    }

    [Fact]
    public void At_2x_the_battle_is_the_same_blow_for_blow_in_half_the_steps()
    {
        var normal = PlayLevel(doubleSpeed: false);
        var fast = PlayLevel(doubleSpeed: true);

        // Two nearly empty logs would match trivially, so the battle must have had a fair number
        // of events.
        Assert.True(normal.Events > 10);
        Assert.Equal(normal.Events, fast.Events);
        Assert.Equal(normal.Hash, fast.Hash);
        Assert.Equal(normal.Won, fast.Won);
        // The odd step and the rounding may cost one either way: 1001 normal advances give 1001 /
        // 2 = 500, so 499 to 501 pass.
        Assert.InRange(fast.Advances, normal.Advances / 2 - 1, normal.Advances / 2 + 1);
    }

    [Fact]
    public void The_toggle_shows_its_speed_flips_the_game_speed_and_is_kept_for_the_next_battle_but_not_the_menu()
    {
        using var game = new BootedGame();
        var battle = OpenBattle(game);
        Assert.Equal("1×", battle.SpeedText);
        Assert.Equal(1f, game.Runtime.GameSpeed);

        Tap(game, battle.SpeedButton!);
        Assert.Equal("2×", battle.SpeedText);
        Assert.Equal(2f, game.Runtime.GameSpeed);

        GameManager.instance!.GameSucceed();
        Assert.True(AdvanceUntil(game, () => GameEntry.UI.GetUIForm(UIFormId.SettlementForm)?.Logic is SettlementForm { Available: true }));
        // The settlement already runs at normal speed, before the player is back in the menu.
        Assert.Equal(1f, game.Runtime.GameSpeed);
        Tap(game, ((SettlementForm)GameEntry.UI.GetUIForm(UIFormId.SettlementForm)!.Logic).GetButton!);
        Assert.True(AdvanceUntil(game, () => MenuForm.Instance is { Available: true }));
        Assert.Equal(1f, game.Runtime.GameSpeed);

        var next = OpenBattle(game);
        // Nothing has been pressed in this battle, so the 2x can only be carried over from the
        // previous one.
        Assert.Equal("2×", next.SpeedText);
        Assert.Equal(2f, game.Runtime.GameSpeed);
        Tap(game, next.SpeedButton!);
        Assert.Equal("1×", next.SpeedText);
        Assert.Equal(1f, game.Runtime.GameSpeed);
    }

    [Theory]
    [InlineData("English", "2×")]
    [InlineData("ChineseSimplified", "2倍速")]
    [InlineData("ChineseTraditional", "2倍速")]
    [InlineData("Korean", "2배속")]
    public void Each_language_names_the_speed(string language, string shown)
    {
        // The callback writes the language into the settings before the game boots. In the $$ raw
        // string single braces are plain JSON and only the doubled ones insert the value.
        using var game = new BootedGame(dir => File.WriteAllText(Path.Combine(dir, "settings.json"), $$"""{"Setting.Language": "{{language}}"}"""));
        Assert.True(game.RunUntilPlayable());
        Assert.Equal(shown, GameEntry.Localization.GetString("Battle.Speed", 2));
    }
}
