/*
 * Lets the autoplay work the booted game until a condition holds or a frame budget runs out, then
 * compares its counters in Stats with the player record, the card grid and the open screens. The
 * checks read the running game through static entry points such as GameEntry, MenuForm.Instance
 * and GridDataManager.instance, so they must run before the AutoplayGame is disposed at the end of
 * the test. Describe turns the counters and open screens into the failure message.
 */
using Warboard.Game.Grid;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Autoplay;

/// <summary>The autoplay playing the booted game through pointer input alone.</summary>
public sealed class AutoplayRunTests
{
    [Fact]
    public void From_a_fresh_record_it_merges_the_twins_and_wins_levels_with_the_gold_booked()
    {
        using var play = new AutoplayGame();

        // Waiting for the menu as well as the second win means the record and the counters are
        // read between battles. The message argument is evaluated after RunUntil returns, so it
        // shows the state in which the wait ended.
        Assert.True(play.Game.RunUntil(() => play.Stats.BattlesWon >= 2 && MenuForm.Instance is not null, 2 * AutoplayGame.FramesPerMinute),
            $"two victories did not come: {Describe(play)}");

        var record = GameEntry.Player.data!;
        // The record counts one lower than the stats: after two wins it holds 2 where LevelReached
        // reports 3.
        Assert.Equal(2, record.level);
        Assert.Equal(1, play.Stats.FirstLevel);
        Assert.Equal(3, play.Stats.LevelReached);
        Assert.True(play.Stats.Merges == 1, Describe(play));
        Assert.Equal(1, play.Stats.Draws);
        Assert.Equal(0, play.Stats.Misses);
        Assert.Equal(play.Stats.BattlesPlayed, play.Stats.BattlesWon + play.Stats.BattlesLost);
        Assert.True(play.Stats.GoldEarned > 0);
        // This balance holds because a fresh record brings no gold of its own; a save that starts
        // with gold would need it added.
        Assert.Equal(record.gold, play.Stats.GoldEarned - play.Stats.GoldSpent, 3);
        var board = GridDataManager.instance.m_crashCardsContainer;
        // The merged twin and the card the lottery drew.
        Assert.Equal(2, board.m_inUseNotNullCardsCount);
        Assert.Contains(board.m_allInUseCards, card => card is { m_id: 2, m_currentStarLevel: 1 });
    }

    [Fact]
    public void Listed_cards_are_held_and_dragged_onto_free_cells_then_the_list_closes_and_start_is_pressed()
    {
        // The grid has nine cells, the first taken by card 7 and eight free; the second list holds
        // the two cards waiting to be placed.
        var save = AutoplayGame.Save(
            "[" + string.Join(',', AutoplayGame.Card(7, 0), AutoplayGame.EmptyCell, AutoplayGame.EmptyCell, AutoplayGame.EmptyCell,
                AutoplayGame.EmptyCell, AutoplayGame.EmptyCell, AutoplayGame.EmptyCell, AutoplayGame.EmptyCell, AutoplayGame.EmptyCell) + "]",
            "[" + AutoplayGame.Card(0, 2) + "," + AutoplayGame.Card(6, 1) + "]", 1);
        using var play = new AutoplayGame(save);

        Assert.True(play.Game.RunUntil(() => play.Stats.BattlesPlayed >= 1, AutoplayGame.FramesPerMinute), Describe(play));

        var board = GridDataManager.instance.m_crashCardsContainer;
        Assert.Equal(2, play.Stats.Deployments);
        Assert.Equal(0, play.Stats.Misses);
        Assert.Empty(board.m_inventoryCards);
        Assert.Equal(3, board.m_inUseNotNullCardsCount);
        // Sorting by id keeps the check independent of which free cells the autoplay chose.
        var kinds = board.m_allInUseCards.Where(c => !c.isNull()).Select(c => (c.m_id, c.m_currentStarLevel)).OrderBy(c => c.m_id);
        Assert.Equal(new[] { (0, 2), (6, 1), (7, 0) }, kinds);
    }

    [Fact]
    public void A_screen_in_front_is_passed_by_its_main_button_and_the_battle_follows()
    {
        using var play = new AutoplayGame(rules: () =>
        {
            var rules = new Warboard.Game.Autoplay.AutoplayRules();
            // With the main button as the sole rule left, no other rule can clear the screens or
            // add to ButtonPresses.
            rules.Rules.Clear();
            rules.Rules.Add(Warboard.Game.Autoplay.AutoplayRules.PressMainButton);
            return rules;
        });
        Assert.True(play.Game.RunUntil(() => MenuForm.Instance is not null));
        var card = GameEntry.DataTable.GetDataTable<Warboard.Game.Data.DRCard>()!.GetAllDataRows()[^1];
        GameEntry.UI.OpenUIForm(UIFormId.Tips1Form, card);
        Assert.True(play.Game.RunUntil(() => GameEntry.UI.GetUIForm(UIFormId.Tips1Form) is not null));

        // Tips (its OK), the menu (start), the horn (the horn): three screens, each passed by its main button.
        Assert.True(play.Game.RunUntil(() => BattleForm.Inst is { Available: true }, AutoplayGame.FramesPerMinute), Describe(play));

        Assert.Null(GameEntry.UI.GetUIForm(UIFormId.Tips1Form));
        Assert.Equal(3, play.Stats.ButtonPresses);
    }

    private static string Describe(AutoplayGame play) =>
        string.Join(", ", play.Stats.Report().Select(kv => $"{kv.Key}={kv.Value}")) + "; screens: "
        + string.Join(" ", GameEntry.UI.GetAllLoadedUIForms().Select(f => Path.GetFileName(f.UIFormAssetName)));
}
