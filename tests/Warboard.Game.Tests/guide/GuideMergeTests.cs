/*
 * Boots a whole game for each test, puts the player on the merge step and calls Menu.CheckGuide,
 * so the entrance is timed from the end of the constructor. The tests then move the game on by
 * frames and look at the highlighted control, the mask and the saved step at chosen moments. By
 * those checks the rectangle arrives between 0.9 and 1.05 seconds and the hint between 1.05 and
 * 1.25. Waits within a test add up, so changing one StepSeconds call shifts what the later checks
 * see. Finger input and lookups come from the statically imported GuideSteps.
 */
using Warboard.Engine.Core;
using Warboard.Engine.UI;
using Warboard.Game.Grid;
using Warboard.Game.Guide;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;
using static Warboard.Game.Tests.Guide.GuideSteps;

namespace Warboard.Game.Tests.Guide;

/// <summary>The merge lesson: its timed entrance, the rectangle over the board, and what a merge through the hole does.</summary>
public sealed class GuideMergeTests : IDisposable
{
    private const int FramesPerSecond = 60;
    private readonly BootedGame _game = new();

    public GuideMergeTests()
    {
        // The game has to be playable first, because the check below goes through the live
        // MenuForm instance.
        Assert.True(_game.RunUntilPlayable());
        GameEntry.Player.SetGuide(GuideEnum.Merge);
        Menu.CheckGuide();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Inactive children are searched too, since the hint starts out hidden. Single throws unless
    /// exactly one image carries the name.
    /// </summary>
    private Image Hint => Menu.GetComponentsInChildren<Image>(true).Single(i => i.name == "Img_mergeGuide");

    /// <summary>
    /// Rounds to whole frames, so 0.15 seconds is 9 frames and a float product just under a whole
    /// number does not lose one.
    /// </summary>
    private void StepSeconds(float seconds) => _game.Step((int)MathF.Round(seconds * FramesPerSecond));

    [Fact]
    public void The_lesson_enters_in_three_beats_start_and_barracks_away_then_the_rectangle_then_the_hint_on_top()
    {
        Assert.False(Menu.StartButton!.gameObject.activeSelf);
        Assert.False(Menu.BarracksButton!.gameObject.activeSelf);
        Assert.False(Hint.gameObject.activeSelf);

        StepSeconds(0.9f);
        Assert.Null(Manager.HighlightedControl);
        Assert.False(Menu.StartButton.gameObject.activeSelf);

        // Now 1.05 seconds in. The hint's object is already the highlighted control while it is
        // still inactive.
        StepSeconds(0.15f);
        Assert.Same(Hint.gameObject, Manager.HighlightedControl);
        Assert.NotNull(RectGuidance.instance);
        Assert.True(Menu.StartButton.gameObject.activeSelf, "the bar's start button is back with the rectangle");
        Assert.False(Menu.BarracksButton.gameObject.activeSelf);
        Assert.False(Hint.gameObject.activeSelf);

        StepSeconds(0.2f);
        Assert.True(Hint.gameObject.activeSelf);
        Assert.True(Menu.BarracksButton.gameObject.activeSelf);
        Assert.True(Hint.transform.GetSiblingIndex() > Manager.maskPrefabs!.transform.GetSiblingIndex(), "the hint is drawn over the darkening");
    }

    [Fact]
    public void The_rectangle_frames_every_cell_of_the_board_so_a_merge_can_be_dragged_inside_it()
    {
        // Past the last beat of the entrance, which ends by 1.25 seconds, so the hint is in place
        // when its rectangle is read.
        StepSeconds(1.3f);

        var frame = Hint.rectTransform.worldRect;
        for (var cell = 0; cell < GridContainer.Instance!.m_allGridQuads.Length; cell++)
        {
            Assert.True(frame.Contains(CellPoint(cell)), $"cell {cell} at {CellPoint(cell)} lies outside {frame}");
        }
        Assert.False(frame.Contains(Centre(Menu.StartButton!)), "start stays behind the mask");
    }

    [Fact]
    public void A_merge_through_the_hole_moves_on_to_the_second_start_step_and_the_guide_clears_a_second_later()
    {
        StepSeconds(1.3f);
        var board = GridDataManager.instance.m_crashCardsContainer;

        Drag(_game, CellPoint(0), CellPoint(2));

        Assert.Equal(1, board.getInUseCardAtIndex(2)!.m_currentStarLevel);
        Assert.Equal(GuideEnum.MenuStarBtn2, GameEntry.Player.IsNeedGuide());
        Assert.Equal((int)GuideEnum.MenuStarBtn2, SavedStep(_game));
        Assert.False(Hint.gameObject.activeSelf);
        // The hint is hidden at once, but it stays the highlighted control until the guide clears
        // during the next second.
        Assert.Same(Hint.gameObject, Manager.HighlightedControl);

        StepSeconds(1f);

        // With the unlock form shipped, the form opens over the menu and nothing is highlighted
        // meanwhile, so the start circle cannot be checked here and the test ends early.
        if (MenuForm.IsShipped(UIFormId.HightLevelUnLockForm))
        {
            Assert.True(_game.RunUntil(() => GameEntry.UI.GetUIForm(UIFormId.HightLevelUnLockForm) is not null, 10));
            Assert.Null(Manager.HighlightedControl);
            return;
        }
        // Nothing else closes over the menu to bring the next highlight, so it comes at once.
        _game.Step(2);
        Assert.Same(Menu.StartButton!.gameObject, Manager.HighlightedControl);
        Assert.NotNull(CircleGuidance.instance);
    }

    [Fact]
    public void Checking_the_step_again_restarts_the_entrance_instead_of_running_it_twice()
    {
        StepSeconds(0.5f);
        Menu.CheckGuide();

        // 1.1 seconds after the first check but only 0.6 after the second. A first entrance still
        // running would have shown the rectangle by now.
        StepSeconds(0.6f);
        Assert.Null(Manager.HighlightedControl);
        StepSeconds(0.5f);
        var mask = Manager.maskPrefabs;
        Assert.Same(Hint.gameObject, Manager.HighlightedControl);
        // Leaves time for a leftover entrance to build a second mask, which the two checks below
        // would catch.
        StepSeconds(1f);

        Assert.Same(mask, Manager.maskPrefabs);
        Assert.Single(Menu.GetComponentsInChildren<RectGuidance>(true));
    }

    [Fact]
    public void A_merge_before_the_rectangle_shows_does_not_move_the_step_on_and_the_lesson_with_nothing_left_to_merge_gives_way_to_start()
    {
        StepSeconds(0.5f);

        Drag(_game, CellPoint(0), CellPoint(2));

        Assert.Equal(1, GridDataManager.instance.m_crashCardsContainer.getInUseCardAtIndex(2)!.m_currentStarLevel);
        Assert.Equal(GuideEnum.Merge, GameEntry.Player.IsNeedGuide());
        // With the 10 frames stepped by the drag this is about 1.27 seconds in, past the
        // rectangle's beat. No pair is left to merge, so the step moves on there and not at the
        // merge itself.
        StepSeconds(0.6f);
        Assert.Equal(GuideEnum.MenuStarBtn2, GameEntry.Player.IsNeedGuide());
        Assert.Same(Menu.StartButton!.gameObject, Manager.HighlightedControl);
    }

    [Fact]
    public void A_board_without_two_equal_cards_skips_the_lesson_to_the_start_circle()
    {
        // One of the two equal cards is gone before the lesson's entrance.
        GridDataManager.instance.m_crashCardsContainer.setInUseCardWithIndex(CrashCardsInUseModel.Empty(), 0);
        Assert.False(GridDataManager.instance.m_crashCardsContainer.HasMergeOnBoard());

        StepSeconds(1.5f);

        Assert.Equal(GuideEnum.MenuStarBtn2, GameEntry.Player.IsNeedGuide());
        Assert.Same(Menu.StartButton!.gameObject, Manager.HighlightedControl);
    }
}
