/*
 * Drives the panel that edits the player record by hand, from filling its fields to each of its
 * buttons. Tests put values into the record, open the panel through MetaScreens, type or click,
 * and then read the record back. The fields are filled on opening and written back by the exit
 * button, so the record must be prepared before the panel opens and checked after it closes. The
 * other buttons add cards, start the level design tool, open the settings or reset the player.
 */
using Warboard.Game.Data;
using Warboard.Game.Level;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

public sealed class GMFormTests : IDisposable
{
    private readonly BootedGame _game = new();

    public GMFormTests() => Assert.True(_game.RunUntilPlayable());

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Opening_fills_the_fields_from_the_record_as_plain_numbers()
    {
        // The values differ from one another, so two swapped fields would be noticed. Gold is a
        // double in the record, yet it must appear as 12345, with neither decimals nor separators.
        var record = GameEntry.Player.data!;
        record.gold = 12345;
        record.diamond = 7;
        record.level = 3;
        record.lotteryCount = 9;
        record.fireballCount = 2;

        var gm = MetaScreens.Open<GMForm>(_game, UIFormId.GMForm);

        Assert.Equal(new[] { "12345", "7", "3", "9", "2" },
            new[] { gm.CoinInput!.text, gm.DiamondInput!.text, gm.LevelInput!.text, gm.LuckyCountInput!.text, gm.FireballInput!.text });
    }

    /// <summary>
    /// Rows cover both ends of the range and a value beyond each: 0 is raised to 1, 242 stays and
    /// 500 is lowered to 242.
    /// </summary>
    [Theory]
    [InlineData("0", 1)]
    [InlineData("1", 1)]
    [InlineData("2", 2)]
    [InlineData("242", 242)]
    [InlineData("500", 242)]
    [InlineData("x-7", 7)] // only the digits go in
    public void The_lottery_count_typed_in_is_stored_clamped_to_1_to_242_on_exit(string typed, int stored)
    {
        var gm = MetaScreens.Open<GMForm>(_game, UIFormId.GMForm);

        MetaScreens.TypeInto(_game, gm.LuckyCountInput!, typed);
        MetaScreens.Click(_game, gm.ExitButton!);

        Assert.Equal(stored, GameEntry.Player.data!.lotteryCount);
        Assert.False(MetaScreens.IsOpen(UIFormId.GMForm));
    }

    [Fact]
    public void Exit_stores_the_filled_fields_and_leaves_an_emptied_or_too_large_one_unchanged()
    {
        // The same record object is read again at the end, so exit has to write into it in place.
        // Level and fireballs start at values that no field receives, which shows that they were
        // left alone.
        var record = GameEntry.Player.data!;
        record.level = 4;
        record.fireballCount = 6;
        var gm = MetaScreens.Open<GMForm>(_game, UIFormId.GMForm);

        MetaScreens.TypeInto(_game, gm.CoinInput!, "98765");
        MetaScreens.TypeInto(_game, gm.DiamondInput!, "12");
        // An empty field holds no number, and 9999999999 is above the largest int, 2147483647.
        // Both are skipped one by one, so gold and diamonds from the same exit are still stored.
        MetaScreens.TypeInto(_game, gm.LevelInput!, string.Empty);
        MetaScreens.TypeInto(_game, gm.FireballInput!, "9999999999");
        MetaScreens.Click(_game, gm.ExitButton!);

        Assert.Equal((98765d, 12, 4, 6), (record.gold, record.diamond, record.level, record.fireballCount));
    }

    [Fact]
    public void The_all_cards_button_twice_adds_each_card_of_the_table_once_in_table_order()
    {
        var record = GameEntry.Player.data!;
        // Copied into a list because record.cards grows during the test.
        var before = record.cards.Select(c => c.mId).ToList();
        var tableIds = GameEntry.DataTable.GetDataTable<DRCard>()!.GetAllDataRows().Select(r => r.Id).ToList();

        MetaScreens.Click(_game, MetaScreens.Open<GMForm>(_game, UIFormId.GMForm).AllCardButton!);
        // The button closes the panel, so it has to be opened again for the second click.
        Assert.False(MetaScreens.IsOpen(UIFormId.GMForm));
        MetaScreens.Click(_game, MetaScreens.Open<GMForm>(_game, UIFormId.GMForm).AllCardButton!);

        // Expected are the cards owned before, in their old order, followed by the missing ones in
        // table order. Owning 1 and 0 with a table of 0, 1, 2, 3 would give 1, 0, 2, 3; the second
        // click adds nothing to that.
        Assert.Equal(before.Concat(tableIds.Where(id => !before.Contains(id))), record.cards.Select(c => c.mId));
        // Added cards start at level 1, are not in use and carry order -1.
        Assert.All(record.cards.Skip(before.Count), c => Assert.Equal((1, false, -1), (c.level, c.isUse(), c.order)));
    }

    [Fact]
    public void The_test_button_closes_the_screens_and_opens_the_level_design_tool_on_the_next_level()
    {
        GameEntry.Player.data!.level = 1;
        var gm = MetaScreens.Open<GMForm>(_game, UIFormId.GMForm);

        MetaScreens.Click(_game, gm.TestButton!);

        // The tool loads over several frames, so the wait ends when its unit list is filled and
        // not merely when it exists. On a timeout the current procedure is printed.
        Assert.True(_game.RunUntil(() => TouchScreenLevelDesign.Instance is { m_allLevelDesignUnits.Count: > 0 }), _game.CurrentProcedure);
        Assert.Equal(nameof(ProcedureLevelDesign), _game.CurrentProcedure);
        // The record holds level 1, and the tool opens on the one after it.
        Assert.Equal(2, TouchScreenLevelDesign.Instance!.m_levelIndex);
        Assert.False(MetaScreens.IsOpen(UIFormId.GMForm));
        Assert.Null(MenuForm.Instance);
    }

    [Fact]
    public void The_set_button_opens_the_settings_over_the_panel()
    {
        var gm = MetaScreens.Open<GMForm>(_game, UIFormId.GMForm);

        MetaScreens.Click(_game, gm.SetButton!);

        Assert.True(_game.RunUntil(() => MetaScreens.IsOpen(UIFormId.SettingForm)));
        Assert.True(MetaScreens.IsOpen(UIFormId.GMForm));
    }

    [Fact]
    public void Reset_clears_the_record_and_the_board_saves_and_asks_to_quit()
    {
        // Starts above zero so that the reset is visible. The record is fetched again after the
        // click, which also holds if the reset replaces the object.
        GameEntry.Player.data!.level = 5;
        var gm = MetaScreens.Open<GMForm>(_game, UIFormId.GMForm);

        MetaScreens.Click(_game, gm.ResetButton!);

        Assert.Equal(0, GameEntry.Player.data!.level);
        Assert.True(_game.Runtime.QuitRequested);
        // Read from disk, because the game is asked to quit and a record kept in memory alone
        // would be lost.
        Assert.Contains("\"player\"", File.ReadAllText(_game.SettingsPath));
    }
}
