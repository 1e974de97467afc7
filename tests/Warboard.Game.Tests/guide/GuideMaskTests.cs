/*
 * Tests the guide masks in a booted game, from their geometry and animation to the manager that
 * loads and removes them. The manager takes entries through AddGuide, and Next shows the following
 * one, loading a mask of the requested style when needed. Loading finishes in a later step, so the
 * tests step the game before they look at a new mask. Some tests use the guide the menu starts by
 * itself, while others call ClearList first and build their own.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;
using Warboard.Game.Guide;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;
using static Warboard.Game.Tests.Guide.GuideSteps;

namespace Warboard.Game.Tests.Guide;

/// <summary>The masks themselves: how the hole shrinks, when the finger shows, a style change, a template that will not load.</summary>
public sealed class GuideMaskTests : IDisposable
{
    private readonly BootedGame _game = new();

    public GuideMaskTests()
    {
        _game.Backend.RecordsFrames = true;
        // Waits just for the menu and not for a playable game, so that the tests can catch the
        // mask in its opening frame, before the hole has begun to shrink.
        Assert.True(_game.RunUntil(() => MenuForm.Instance is not null));
    }

    public void Dispose() => _game.Dispose();

    // The mask arrives in the resource step after the menu asked for it.
    private CircleGuidance NewCircle()
    {
        Assert.True(_game.RunUntil(() => CircleGuidance.instance is not null, 5));
        return CircleGuidance.instance!;
    }

    [Fact]
    public void The_circle_opens_as_wide_as_the_screen_and_the_finger_shows_with_the_first_shrinking_frame()
    {
        var circle = NewCircle();
        var screen = Canvas.screenSize;
        var start = Menu.StartButton!.GetComponent<RectTransform>()!.worldRect;

        // The opening radius is half the screen diagonal, enough to reach the corners from the
        // centre: a 720 by 1280 screen gives about 734.
        Assert.Equal(screen.Length() / 2f, circle.currentRadius, 0.01f);
        // The final radius is half the diagonal of the button, so the circle encloses its corners
        // as well.
        Assert.Equal(new Vector2(start.width, start.height).Length() / 2f, circle.radius, 0.01f);
        // The shader has its own copy of the radius, which must follow currentRadius or the drawn
        // hole would lag behind the state.
        Assert.Equal(circle.currentRadius, circle.material!.GetFloat(GuidanceMaskShader.Slider));
        Assert.False(circle.fingerGo!.activeSelf, "the finger waits for the hole to start closing");
        var opened = circle.currentRadius;

        _game.Step();

        Assert.True(circle.currentRadius < opened);
        Assert.True(circle.fingerGo.activeSelf);
        Assert.Equal(circle.currentRadius, circle.material.GetFloat(GuidanceMaskShader.Slider));
    }

    [Fact]
    public void On_a_wide_window_the_mask_dims_the_whole_window_and_its_hole_stays_on_the_target()
    {
        _game.Backend.SetWindowSize(1280, 720);
        NewCircle();
        _game.Step(2);

        var draw = MaskDraw(_game)!.Value;
        var screen = Canvas.screenSize;
        Assert.Equal(new Vector4(0, 0, screen.X, screen.Y), draw.Box);
        var start = Menu.StartButton!.GetComponent<RectTransform>()!.worldRect;
        // Checks the setup: the button must stand clear of both window edges, otherwise a mask
        // limited to the column could go unnoticed.
        Assert.True(start.xMin > 0 && start.xMax < screen.X, "the start button stands in the centred column");
        Assert.Equal(start.center.X, draw.Hole.X, 1f);
        Assert.Equal(start.center.Y, draw.Hole.Y, 1f);
    }

    /// <summary>
    /// With a smoothing time of 0.3 the spring has ω = 2 / 0.3, about 6.67. After 0.3 s ωt is 2 and
    /// 3·e^−2 = 0.406 of the way is left; after 0.6 s it is 5·e^−4 = 0.0916, and after 1.2 s 9·e^−8
    /// = 0.003.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.406f)]
    [InlineData(0.6f, 0.0916f)]
    [InlineData(1.2f, 0.003f)]
    public void The_hole_closes_like_a_critically_damped_spring_with_a_smoothing_time_of_three_tenths(float seconds, float shareLeft)
    {
        var circle = NewCircle();
        var opened = circle.currentRadius;
        Assert.Equal(0.3f, circle.shrinkTime);

        // Seconds become a whole number of frames, so the elapsed time can be off by up to half a
        // frame, which the tolerance has to cover.
        _game.Step((int)MathF.Round(seconds / BootedGame.FrameSeconds));

        // (1 + ωt)·e^(−ωt) of the way is left, with ω = 2 / smoothing time.
        var left = (circle.currentRadius - circle.radius) / (opened - circle.radius);
        Assert.Equal(shareLeft, left, 0.01f);
    }

    [Fact]
    public void The_hole_ends_on_the_start_button_and_the_finger_points_at_its_top_edge()
    {
        var circle = NewCircle();
        // The spring approaches its end without quite reaching it, so the drawn radius is compared
        // with half a unit of tolerance.
        _game.Step(120);

        var start = Menu.StartButton!.GetComponent<RectTransform>()!.worldRect;
        var draw = MaskDraw(_game)!.Value;
        Assert.Equal(circle.radius, draw.Hole.Z, 0.5f);
        var tip = circle.fingerGo!.GetComponent<RectTransform>()!.worldPivot;
        Assert.Equal(start.center.X, tip.X, 0.01f);
        // Screen y grows downwards, which makes yMin the top edge of the button.
        Assert.Equal(start.yMin, tip.Y, 0.01f);
    }

    [Fact]
    public void The_tapping_hand_rises_and_returns_but_never_reaches_into_the_control()
    {
        var circle = NewCircle();
        _game.Step();
        var finger = circle.fingerGo!.GetComponent<RectTransform>()!;
        var hand = finger.transform.Find("Hand")!.GetComponent<RectTransform>()!;
        // Because y grows downwards, the lowest point is the largest yMax and the highest the
        // smallest. The start values are the opposite extremes, so the first frame replaces both.
        var lowest = float.MinValue;
        var highest = float.MaxValue;

        for (var frame = 0; frame < 96; frame++)
        {
            _game.Step();
            lowest = MathF.Max(lowest, hand.worldRect.yMax);
            highest = MathF.Min(highest, hand.worldRect.yMax);
        }

        // At its lowest the hand's bottom edge meets the bottom of the finger's rectangle and goes
        // no further. The second check rules out a hand that simply stands still.
        Assert.Equal(finger.worldRect.yMax, lowest, 0.5f);
        Assert.True(lowest - highest > 10f, $"the hand moved only {lowest - highest} units");
    }

    [Fact]
    public void A_guide_started_as_a_circle_and_continued_as_a_rectangle_gets_a_freshly_loaded_rectangle_mask()
    {
        var circleMask = NewCircle().gameObject;
        var hint = Menu.GetComponentsInChildren<Image>(true).Single(i => i.name == "Img_mergeGuide");
        Manager.AddGuide(hint.gameObject);

        Manager.Next(GuideStyle.Rect);
        // Changing the style drops the old highlight at once, and the new control is reported
        // after the rectangle mask has loaded.
        Assert.Null(Manager.HighlightedControl);
        _game.Step(2);

        // A destroyed object converts to false although the reference is not null, so this checks
        // destruction and not a missing variable.
        Assert.False(circleMask, "the circle mask is destroyed");
        Assert.Null(CircleGuidance.instance);
        var rect = RectGuidance.instance!;
        Assert.NotNull(rect);
        Assert.Same(Manager.maskPrefabs, rect.gameObject);
        Assert.Same(hint.gameObject, Manager.HighlightedControl);
        Assert.False(Menu.StartButton!.GetComponent<GuideClickListener>()!.IsAttached, "the start button no longer moves the guide on");
        Assert.Equal(DrawCommandKind.RectHoleMask, MaskDraw(_game)!.Value.Kind);
    }

    [Fact]
    public void The_rectangle_opens_past_the_screen_and_closes_onto_the_half_size_of_its_target()
    {
        NewCircle();
        var hint = Menu.GetComponentsInChildren<Image>(true).Single(i => i.name == "Img_mergeGuide");
        // Clearing removes the menu's own circle guide first, so the rectangle is the first entry
        // of a new list under the menu's transform.
        Manager.ClearList();
        Manager._rootTransform = Menu.transform;
        Manager.AddGuide(hint.gameObject);
        Manager.Next(GuideStyle.Rect);
        Assert.True(_game.RunUntil(() => RectGuidance.instance is not null, 5));
        var mask = RectGuidance.instance!;
        var box = hint.rectTransform.worldRect;
        var screen = Canvas.screenSize;

        Assert.Equal(box.width / 2f, mask.targetOffsetX, 0.01f);
        Assert.Equal(box.height / 2f, mask.targetOffsetY, 0.01f);
        // Both half sizes must reach at least half the screen, so the hole begins with its edges
        // off screen in both directions.
        Assert.True(mask.currentOffsetX >= screen.X / 2f && mask.currentOffsetY >= screen.Y / 2f, "the hole starts beyond the screen");

        _game.Step(120);

        var draw = MaskDraw(_game)!.Value;
        Assert.Equal(box.center.X, draw.Hole.X, 0.01f);
        Assert.Equal(box.center.Y, draw.Hole.Y, 0.01f);
        // For the rectangle mask the third and fourth hole values are half the width and half the
        // height, unlike the circle, whose third value is the radius.
        Assert.Equal(box.width / 2f, draw.Hole.Z, 0.5f);
        Assert.Equal(box.height / 2f, draw.Hole.W, 0.5f);
    }

    [Fact]
    public void A_sequence_moves_from_control_to_control_by_clicks_in_one_mask_and_the_last_click_ends_it()
    {
        // This test taps, so it waits for a playable game and then replaces the menu's guide with
        // two buttons on its own canvas.
        Assert.True(_game.RunUntilPlayable());
        var canvas = Ui.UiInput.TopCanvas();
        var first = Ui.UiInput.Box(canvas, "First", 100, 300, 200, 100).AddComponent<Button>();
        var second = Ui.UiInput.Box(canvas, "Second", 400, 600, 200, 100).AddComponent<Button>();
        var clicks = new List<string>();
        first.onClick.AddListener(() => clicks.Add("first"));
        second.onClick.AddListener(() => clicks.Add("second"));
        Manager.ClearList();
        Manager.InitRootGo(canvas.transform);
        Manager.AddGuide(first.gameObject);
        Manager.AddGuide(second.gameObject);
        Manager.Next(GuideStyle.Circle);
        _game.Step(2);
        var mask = Manager.maskPrefabs;
        Assert.Same(first.gameObject, Manager.HighlightedControl);

        // The second button is not highlighted yet, so the mask must swallow this tap: no click is
        // recorded and the sequence stays put.
        Tap(_game, Centre(second));
        Assert.Empty(clicks);
        Assert.Same(first.gameObject, Manager.HighlightedControl);

        Tap(_game, Centre(first));
        Assert.Equal(new[] { "first" }, clicks);
        Assert.Same(second.gameObject, Manager.HighlightedControl);
        // Both entries use the circle style, so the same mask object is kept and merely gets a new
        // target.
        Assert.Same(mask, Manager.maskPrefabs);
        Assert.Same(second.GetComponent<Image>(), CircleGuidance.instance!.target);

        // The first button has had its turn and lies under the mask again, so a second tap on it
        // adds no click.
        Tap(_game, Centre(first));
        Assert.Equal(new[] { "first" }, clicks);

        Tap(_game, Centre(second));
        Assert.Equal(new[] { "first", "second" }, clicks);
        Assert.Null(Manager.HighlightedControl);
        Assert.Equal(0, Manager.GetGuideListCnt());
        Assert.False(mask, "the mask is destroyed with the last click");
    }

    [Fact]
    public void Next_after_the_last_entry_was_shown_does_nothing()
    {
        NewCircle();
        // The menu's guide has a single entry and it is already on display, so another Next has
        // nothing to move to and must leave the index and highlight alone.
        var shown = Manager.currentIndex;

        Manager.Next(GuideStyle.Circle);
        _game.Step(2);

        Assert.Equal(shown, Manager.currentIndex);
        Assert.Same(Menu.StartButton!.gameObject, Manager.HighlightedControl);
    }

    [Fact]
    public void A_guide_cleared_while_its_mask_loads_shows_no_mask()
    {
        NewCircle();
        Manager.ClearList();
        Manager._rootTransform = Menu.transform;
        Manager.AddGuide(Menu.LuckyButton!.gameObject);
        Manager.Next(GuideStyle.Rect);
        // No step runs between Next and this call, so the list is emptied while the mask is still
        // loading. A mask that arrives afterwards must not be attached to the menu.
        Manager.ClearList();
        _game.Step(3);

        Assert.Null(RectGuidance.instance);
        Assert.Null(Manager.maskPrefabs);
        Assert.Empty(Menu.GetComponentsInChildren<RectGuidance>(true));
    }
}
