/*
 * Checks the menu's map of ten level markers against the level table and the player's progress.
 * ShowLevel writes the level index and refreshes the form, after which the markers are read by
 * child position: 0 is the numbered face, 1 the boss marker, 2 the reward badge, 3 the ring and 4
 * the lock. Changing the order of a marker's children breaks these tests. Level indexes count from
 * zero, while the shown numbers count from one.
 */
using Warboard.Engine.Core;
using Warboard.Engine.UI;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

/// <summary>The war front: the page of ten levels that holds the level to play, and its markers.</summary>
public sealed class MenuWarFrontTests : IDisposable
{
    private readonly BootedGame _game = new();

    public MenuWarFrontTests() => Assert.True(_game.RunUntilPlayable());

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The page is index / 10 + 1 and the place on it index % 10 + 1. Index 13 gives page 2 and
    /// 4/10; index 9 is still on page 1, and 10 opens page 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "1/10")]
    [InlineData(9, 1, "10/10")]
    [InlineData(10, 2, "1/10")]
    [InlineData(13, 2, "4/10")]
    [InlineData(299, 30, "10/10")]
    public void The_page_and_the_level_within_it_follow_the_level_to_play(int levelIndex, int page, string levelText)
    {
        var menu = ShowLevel(levelIndex);

        Assert.Equal(page, menu.currPage);
        Assert.Equal(levelText, menu.LevelText);
        Assert.Equal(GameEntry.Localization.GetString("Menu.Island", page), menu.PageText);
        Assert.Equal(GameEntry.Localization.GetString("War.Level", levelIndex + 1), menu.TitleText);
        Assert.Equal(10, menu.Levels!.childCount);
        for (var i = 0; i < 10; i++)
        {
            // On page 2 the fourth marker, i = 3, must read (2 - 1) * 10 + 3 + 1 = 14.
            Assert.Equal(((page - 1) * 10 + i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Number(menu.Levels.GetChild(i)));
        }
    }

    /// <summary>
    /// For index 13 the page starts at id 10: ids 10 to 12 are passed, 13 is ringed, and 14 to 19
    /// are locked unless they are bosses.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(25)]
    public void Done_levels_are_lit_the_one_to_play_is_ringed_later_ones_are_locked_and_unplayed_bosses_keep_their_marker(int levelIndex)
    {
        var menu = ShowLevel(levelIndex);
        var first = (menu.currPage - 1) * 10;

        for (var i = 0; i < 10; i++)
        {
            var id = first + i;
            var marker = menu.Levels!.GetChild(i);
            var row = GameEntry.Player.drLevel!.GetDataRow(id)!;
            var passed = id < levelIndex;
            // A boss counts as one only until it is beaten; then it shows the lit face like other
            // passed levels. An unbeaten boss hides its face and carries no lock, but gets the
            // ring when it is the level to play.
            var boss = !passed && row.LType == 1;
            Assert.Equal(passed ? menu.unlockColor32 : menu.lockColor32, marker.GetChild(0).GetComponent<Image>()!.color);
            Assert.Equal(!boss, marker.GetChild(0).gameObject.activeSelf);
            Assert.Equal(boss, marker.GetChild(1).gameObject.activeSelf);
            Assert.Equal(id == levelIndex, marker.GetChild(3).gameObject.activeSelf);
            Assert.Equal(id > levelIndex && !boss, marker.GetChild(4).gameObject.activeSelf);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(40)]
    public void A_reward_badge_shows_its_kind_and_whether_it_was_earned(int levelIndex)
    {
        var menu = ShowLevel(levelIndex);
        var first = (menu.currPage - 1) * 10;
        var kinds = new HashSet<int>();

        for (var i = 0; i < 10; i++)
        {
            var id = first + i;
            var badge = menu.Levels!.GetChild(i).GetChild(2);
            var type = GameEntry.Player.drLevel!.GetDataRow(id)!.ReWardType;
            Assert.Equal(type > 0, badge.gameObject.activeSelf);
            // Any positive type shows the badge, but the inner icons are checked just for types 2
            // and 3, which use badge children 0 and 1.
            if (type is not (2 or 3))
            {
                continue;
            }
            kinds.Add(type);
            var shown = badge.GetChild(type == 2 ? 0 : 1);
            Assert.True(shown.gameObject.activeSelf);
            Assert.False(badge.GetChild(type == 2 ? 1 : 0).gameObject.activeSelf);
            // Within the icon, child 0 stands for a reward not yet earned and child 1 for an
            // earned one. The level to play counts as not earned.
            Assert.Equal(id >= levelIndex, shown.GetChild(0).gameObject.activeSelf);
            Assert.Equal(id < levelIndex, shown.GetChild(1).gameObject.activeSelf);
        }
        // Without this, a page holding neither type would skip the icon checks and still pass.
        Assert.NotEmpty(kinds);
    }

    /// <summary>
    /// Index 298 gives three-digit level numbers and 30 as the page, and the purse has nine digits,
    /// so the labels are near their longest. Inactive texts are measured too.
    /// </summary>
    [Fact]
    public void Every_text_of_the_screen_fits_its_box_at_a_late_level_with_a_large_purse()
    {
        GameEntry.Player.data!.gold = 987654321;
        var menu = ShowLevel(298);
        _game.Step(2);

        Assert.All(menu.GetComponentsInChildren<Text>(true), text =>
        {
            var width = text.rectTransform.size.X;
            Assert.All(text.lines, line => Assert.True(TextWrapper.Measure(line, text.fittedFontSize) <= width, $"{text.name}: \"{line}\" is wider than its box"));
        });
    }

    /// <summary>
    /// Refresh redraws the markers within the call, so callers can read them without stepping a
    /// frame.
    /// </summary>
    private MenuForm ShowLevel(int levelIndex)
    {
        GameEntry.Player.data!.level = levelIndex;
        var menu = MenuForm.Instance!;
        menu.Refresh();
        return menu;
    }

    // The number the marker shows on its own face.
    private static string Number(Transform marker) => marker.GetChild(0).GetComponentInChildren<Text>(true)!.text;
}
