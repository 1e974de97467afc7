/*
 * Checks the countdown text through Format alone, then on an opened battle screen. There the
 * remaining seconds go into the player's data before the battle opens.
 */
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

/// <summary>The attack boost's countdown on the battle screen.</summary>
public sealed class AbilityUpItemTests
{
    /// <summary>
    /// Hours do not roll over into days: 90061 seconds is 25 hours, 1 minute and 1 second. Below
    /// 3600 the hours part is dropped.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(90061, "25:01:01")]
    [InlineData(3600, "01:00:00")]
    [InlineData(65, "01:05")]
    [InlineData(60, "01:00")]
    [InlineData(5, "00:05")]
    [InlineData(59, "00:59")]
    public void The_boost_time_reads_with_hours_with_minutes_or_as_seconds_only(int seconds, string shown)
    {
        Assert.Equal(shown, AbilityUpItem.Format(seconds));
    }

    [Theory]
    [InlineData(3725, true, "01:02:05")]
    [InlineData(0, false, null)]
    public void The_battle_screen_shows_the_boost_exactly_while_it_lasts(int seconds, bool shown, string? text)
    {
        using var screens = new BattleScreens();
        GameEntry.Player.data!.attackAdTime = seconds;

        var battle = screens.OpenBattle();
        // Passing true includes inactive objects, so the hidden item is still found when no time
        // is left.
        var item = battle.GetComponentInChildren<AbilityUpItem>(true);

        Assert.NotNull(item);
        Assert.Equal(shown, item!.gameObject.activeInHierarchy);
        if (text is not null)
        {
            Assert.Equal(text, item.timeTitle!.text);
        }
    }
}
