/*
 * Checks when a booted game writes the player's offline time to its settings file: on losing
 * focus, at the end of a run, and not before a player record exists. Window events are raised on
 * the backend, and the game is stepped before the file is read back.
 */
using System.Text.Json.Nodes;
using Warboard.Engine.Platform;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Shell;

public sealed class OfflineTimeSaveTests
{
    private static string? StoredOfflineTime(BootedGame game)
    {
        var settings = JsonNode.Parse(File.ReadAllText(game.SettingsPath))!;
        // Gives null when either the player record or its offlineTime is absent, so a save that
        // never happened fails the comparison instead of throwing here.
        return settings["player"]?["offlineTime"]?.GetValue<string>();
    }

    [Fact]
    public void Losing_focus_saves_the_offline_time_and_a_later_loss_overwrites_it()
    {
        using var game = new BootedGame();
        Assert.True(game.RunUntil(() => MenuForm.Instance is not null));

        game.Backend.RaiseWindowEvent(WindowEvent.FocusLost);
        game.Step();
        var first = StoredOfflineTime(game);
        Assert.Equal(LocalTimeHelper.CurrentSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture), first);

        game.Step(120); // two simulated seconds later
        // Focus has to come back first, so that the second FocusLost is a real change of state.
        game.Backend.RaiseWindowEvent(WindowEvent.FocusGained);
        game.Backend.RaiseWindowEvent(WindowEvent.FocusLost);
        game.Step();
        var second = StoredOfflineTime(game);
        Assert.True(long.Parse(second!, System.Globalization.CultureInfo.InvariantCulture) >= long.Parse(first!, System.Globalization.CultureInfo.InvariantCulture) + 2);
    }

    [Fact]
    public void The_end_of_a_run_saves_the_offline_time_and_the_board()
    {
        using var game = new BootedGame();
        Assert.True(game.RunUntil(() => MenuForm.Instance is not null));
        // With the earlier file gone, whatever is read below must have been written by Stop.
        File.Delete(game.SettingsPath);
        var expected = LocalTimeHelper.CurrentSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture);
        game.Stop();
        Assert.Equal(expected, StoredOfflineTime(game));
        var settings = JsonNode.Parse(File.ReadAllText(game.SettingsPath))!;
        Assert.NotNull(settings["CrashCardsContainer"]);
    }

    [Fact]
    public void Focus_changes_before_the_record_exists_save_nothing()
    {
        using var game = new BootedGame();
        game.Backend.RaiseWindowEvent(WindowEvent.FocusLost);
        game.Step();
        // Passes when there is no settings file, and also when there is one without a player
        // entry, since other settings may be written this early.
        Assert.False(File.Exists(game.SettingsPath) && JsonNode.Parse(File.ReadAllText(game.SettingsPath))!["player"] is not null);
    }
}
