/*
 * Follows the tutorial on the main menu of a new game. The saved guide step decides which control
 * CheckGuide hands to the manager, and a tap through the mask's hole both triggers that control
 * and advances the step. Tests for later steps set the step by hand, call CheckGuide again and run
 * two frames so that the mask can load. They then compare the highlighted control, its hint and
 * the drawn mask.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;
using Warboard.Game.Grid;
using Warboard.Game.Guide;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;
using static Warboard.Game.Tests.Guide.GuideSteps;

namespace Warboard.Game.Tests.Guide;

/// <summary>The tutorial on the main screen of a fresh game: which control each step highlights and what moves it on.</summary>
public sealed class GuideMenuTests : IDisposable
{
    private readonly BootedGame _game = new();

    public GuideMenuTests()
    {
        _game.Backend.RecordsFrames = true;
        Assert.True(_game.RunUntilPlayable());
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_new_player_opening_the_menu_has_step_3_saved_at_once_and_a_circle_around_start()
    {
        // The step is read back from the save and not from memory, which proves that opening the
        // menu stores it without waiting for a press.
        Assert.Equal((int)GuideEnum.MenuStarBtn, SavedStep(_game));
        Assert.Same(Menu.StartButton!.gameObject, Manager.HighlightedControl);
        var circle = CircleGuidance.instance!;
        Assert.NotNull(circle);
        Assert.Same(Menu.StartButton.GetComponent<Image>(), circle.target);

        var draw = MaskDraw(_game)!.Value;
        Assert.Equal(DrawCommandKind.CircleHoleMask, draw.Kind);
        var start = Menu.StartButton.GetComponent<RectTransform>()!.worldRect;
        Assert.Equal(start.center.X, draw.Hole.X, 0.01f);
        Assert.Equal(start.center.Y, draw.Hole.Y, 0.01f);
        Assert.Equal(new Vector4(0, 0, Canvas.screenSize.X, Canvas.screenSize.Y), draw.Box);
        Assert.True(circle.guideText1!.activeSelf, "the start hint shows at the start step");
        Assert.False(circle.guideText2!.activeSelf);
        Assert.Equal(GameEntry.Localization.GetString("Guide.StartBattle"), circle.guideText1.GetComponentInChildren<Text>()!.text);
    }

    [Theory]
    [InlineData("Btn_barrack")]
    [InlineData("Btn_lucky")]
    [InlineData("Btn_set")]
    [InlineData("board cell")]
    public void A_press_outside_the_hole_does_nothing(string where)
    {
        // The last case is not a button name, so it is mapped to the first board cell; the other
        // cases are looked up among the menu's buttons.
        var at = where == "board cell" ? CellPoint(0) : Centre(Menu.GetComponentsInChildren<Button>(true).Single(b => b.name == where));
        var board = GridDataManager.instance.m_crashCardsContainer;
        var cell0 = board.getInUseCardAtIndex(0);

        Tap(_game, at);
        // A drag from one cell to another is tried as well, since blocking taps alone would still
        // let the player rearrange the board.
        Drag(_game, CellPoint(0), CellPoint(2));

        Assert.NotNull(MenuForm.Instance);
        Assert.Equal(GuideEnum.MenuStarBtn, GameEntry.Player.IsNeedGuide());
        Assert.False(GridViewDelegate_Crash.Instance!.IsShown);
        Assert.Null(GameEntry.UI.GetUIForm(UIFormId.GMForm));
        // The same card object must still be in cell 0, which shows that the drag neither moved
        // nor merged it.
        Assert.Same(cell0, board.getInUseCardAtIndex(0));
        Assert.Same(Menu.StartButton!.gameObject, Manager.HighlightedControl);
    }

    [Fact]
    public void A_press_inside_the_hole_triggers_the_control_and_clears_the_guide()
    {
        var mask = Manager.maskPrefabs!;
        var start = Menu.StartButton!;

        Tap(_game, Centre(start));

        Assert.Equal(GuideEnum.LuckyCard, GameEntry.Player.IsNeedGuide());
        Assert.Null(MenuForm.Instance);
        Assert.Null(Manager.HighlightedControl);
        Assert.Equal(0, Manager.GetGuideListCnt());
        Assert.False(mask, "the mask is destroyed");
        // The listener component remains on the button but must be detached, or later presses on
        // start would move a guide that has ended.
        Assert.False(start.GetComponent<GuideClickListener>()!.IsAttached);
    }

    /// <summary>
    /// The two visits to the same button differ in their hints: the start hint belongs to the first
    /// start step and the lottery hint to the first lottery step, while the repeat steps show
    /// neither.
    /// </summary>
    [Theory]
    [InlineData(GuideEnum.MenuStarBtn, "Btn_go", true, false)]
    [InlineData(GuideEnum.MenuStarBtn2, "Btn_go", false, false)]
    [InlineData(GuideEnum.LuckyCard, "Btn_lucky", false, true)]
    [InlineData(GuideEnum.LuckyCard2, "Btn_lucky", false, false)]
    [InlineData(GuideEnum.Over, null, false, false)]
    public void Each_step_highlights_its_control_with_its_hint(GuideEnum step, string? control, bool startHint, bool luckyHint)
    {
        Menu.LuckyButton!.interactable = true; // as it is once the lottery screen is there to open
        GameEntry.Player.SetGuide(step);
        Menu.CheckGuide();
        _game.Step(2);

        Assert.Equal(control, Manager.HighlightedControl?.name);
        // With the tutorial over there is no mask to ask for hints, so this case ends after
        // checking that nothing is drawn.
        if (control is null)
        {
            Assert.Null(MaskDraw(_game));
            return;
        }
        Assert.Equal(startHint, CircleGuidance.instance!.guideText1!.activeSelf);
        Assert.Equal(luckyHint, CircleGuidance.instance.guideText2!.activeSelf);
    }

    [Fact]
    public void After_the_tutorial_the_free_draw_after_a_defeat_is_highlighted_with_the_lottery_hint()
    {
        GameEntry.Player.SetGuide(GuideEnum.Over);
        // One lost level makes the menu highlight the lottery even though the tutorial is over;
        // the Over case without a loss highlights nothing.
        GameEntry.Player.data!.levelFailCnt = 1;
        Menu.LuckyButton!.interactable = true;
        Menu.CheckGuide();
        _game.Step(2);

        Assert.Same(Menu.LuckyButton!.gameObject, Manager.HighlightedControl);
        Assert.True(CircleGuidance.instance!.guideText2!.activeSelf);
        Assert.True(Menu.StartButton!.transform.Find("Shine")!.gameObject.activeSelf);
    }

    [Fact]
    public void At_the_second_start_step_pressing_start_through_the_hole_ends_the_tutorial()
    {
        GameEntry.Player.SetGuide(GuideEnum.MenuStarBtn2);
        Menu.CheckGuide();
        _game.Step(2);

        Tap(_game, Centre(Menu.StartButton!));

        Assert.Equal(GuideEnum.Over, GameEntry.Player.IsNeedGuide());
        // The final step must reach the save as well as memory, otherwise the tutorial would
        // resume at the next launch.
        Assert.Equal((int)GuideEnum.Over, SavedStep(_game));
        Assert.Null(Manager.HighlightedControl);
    }

    /// <summary>
    /// Covers both routes to the lottery highlight: the tutorial step itself, and the defeat after
    /// the tutorial has ended.
    /// </summary>
    [Theory]
    [InlineData(GuideEnum.LuckyCard)]
    [InlineData(GuideEnum.Over)]
    public void A_lottery_button_that_cannot_be_pressed_gets_no_mask_so_start_stays_reachable(GuideEnum step)
    {
        GameEntry.Player.data!.levelFailCnt = 1;
        GameEntry.Player.SetGuide(step);
        Menu.LuckyButton!.interactable = false;
        Menu.CheckGuide();
        _game.Step(2);

        Assert.Null(Manager.HighlightedControl);
        Assert.Null(MaskDraw(_game));
        // A mask around a disabled button would block the screen with no way on, so the raycast
        // confirms that start is the object under the pointer.
        Assert.Same(Menu.StartButton!.gameObject, EventSystem.current.Raycast(Centre(Menu.StartButton)).gameObject);
    }

    [Fact]
    public void Reopening_the_step_replaces_the_guide_instead_of_stacking_a_second_one()
    {
        // The menu has already set up this guide once while opening, so these calls are repeats.
        // The list must still hold one entry and the menu one circle, with inactive ones counted
        // too.
        Menu.CheckGuide();
        Menu.CheckGuide();
        _game.Step(2);

        Assert.Equal(1, Manager.GetGuideListCnt());
        Assert.Single(Menu.GetComponentsInChildren<CircleGuidance>(true));
        Assert.Same(Menu.StartButton!.gameObject, Manager.HighlightedControl);
    }
}
