/*
 * Drives buttons, toggles, sliders and scroll views with simulated pointer input and checks their
 * state, tints and geometry. A test builds its widgets on a canvas through UIScene, queues pointer
 * actions on the world's backend, and calls Step so that the engine handles them; reading a result
 * before that step would show the old state. Positions are in canvas units with y growing
 * downward, and values set directly on a control are in places checked without a step.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;

namespace Warboard.Engine.Tests.UI;

public class ControlTests
{
    [Fact]
    public void ButtonClicksOnlyWhileInteractableAndTintsItsGraphic()
    {
        using var w = new TestWorld();
        var canvas = UIScene.Canvas();
        var image = UIScene.Widget<Image>(canvas, "Btn", 0, 0, 100, 100);
        var button = image.gameObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        w.Step();

        UIScene.Down(w.Backend, new Vector2(10, 10));
        w.Step();
        // The press is left open here so that the pressed tint can be seen; the click is counted
        // only after the release below.
        Assert.Equal(button.pressedColor, image.StateTint);
        UIScene.Up(w.Backend, new Vector2(10, 10));
        w.Step();
        Assert.Equal(1, clicks);

        // The group sits on the canvas, not on the button, so this checks that a parent's flag
        // reaches the control while button.interactable itself is untouched.
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        w.Step();
        Assert.Equal(button.disabledColor, image.StateTint);
        UIScene.Click(w.Backend, new Vector2(10, 10));
        w.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_disabled_button_greys_its_labels_too_and_a_control_nested_in_it_keeps_its_own_look()
    {
        using var w = new TestWorld();
        var canvas = UIScene.Canvas();
        var image = UIScene.Widget<Image>(canvas, "Btn", 0, 0, 200, 100);
        var button = image.gameObject.AddComponent<Button>();
        var label = UIScene.Widget<Text>(image, "Label", 0, 0, 200, 50);
        var icon = UIScene.Widget<Image>(label, "Icon", 0, 0, 20, 20);
        var nested = UIScene.Widget<Image>(image, "Inner", 100, 50, 50, 50);
        nested.gameObject.AddComponent<Toggle>();
        var nestedLabel = UIScene.Widget<Text>(nested, "InnerLabel", 0, 0, 50, 50);
        w.Step();

        button.interactable = false;
        // No step runs in between, so the setter itself must update the tints. The disabled colour
        // goes down through the label to the icon beneath it, but stops at the nested toggle,
        // whose whole subtree stays white.
        Assert.Equal(new[] { button.disabledColor, button.disabledColor, button.disabledColor, Color32.White, Color32.White },
            new[] { image.StateTint, label.StateTint, icon.StateTint, nested.StateTint, nestedLabel.StateTint });

        button.interactable = true;
        UIScene.Down(w.Backend, new Vector2(10, 10));
        w.Step();
        // Pressing tints the button's own graphic alone. The white label and icon also show that
        // enabling the button again removed the disabled colour from them.
        Assert.Equal(new[] { button.pressedColor, Color32.White, Color32.White }, new[] { image.StateTint, label.StateTint, icon.StateTint });
    }

    [Fact]
    public void ToggleGroupKeepsExactlyOneOn()
    {
        using var w = new TestWorld();
        var canvas = UIScene.Canvas();
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var changes = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            toggles[i] = UIScene.Widget<Image>(canvas, "T" + i, i * 100, 0, 100, 100).gameObject.AddComponent<Toggle>();
            toggles[i].group = group;
            // Lambdas capture the loop variable itself, which is 3 once the loop ends, so without
            // this copy every log entry would name toggle 3.
            var index = i;
            toggles[i].onValueChanged.AddListener(on => changes.Add(index + (on ? "+" : "-")));
        }
        toggles[0].isOn = true;
        w.Step();

        // Toggles are 100 wide and side by side, so x = 150 lands on the second one.
        UIScene.Click(w.Backend, new Vector2(150, 50));
        w.Step();
        Assert.Equal(new[] { false, true, false }, new[] { toggles[0].isOn, toggles[1].isOn, toggles[2].isOn });

        // Clicking the one that is on cannot switch the group off.
        UIScene.Click(w.Backend, new Vector2(150, 50));
        w.Step();
        Assert.True(toggles[1].isOn);
        // "0+" comes from the setup. The first click turns the old toggle off before the new one
        // on, and the second click logs nothing because nothing changed.
        Assert.Equal(new[] { "0+", "0-", "1+" }, changes);

        // With this flag set, the click that was ignored above now leaves the group with no toggle
        // on.
        group.allowSwitchOff = true;
        UIScene.Click(w.Backend, new Vector2(150, 50));
        w.Step();
        Assert.False(group.AnyTogglesOn());
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 150f, 50f, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, 150f, 50f, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 100f, 20f, 0.75f)]
    [InlineData(SliderDirection.TopToBottom, 100f, 20f, 0.25f)]
    public void SliderTakesItsValueFromWhereThePointerIs(SliderDirection direction, float x, float y, float expected)
    {
        using var w = new TestWorld();
        var canvas = UIScene.Canvas();
        // Track at (100, 0) size 200 x 80; the fill spans the track.
        var track = UIScene.Widget<Image>(canvas, "Slider", 100, 0, 200, 80);
        var slider = track.gameObject.AddComponent<Slider>();
        var fill = UIScene.Box(track, "Fill", 0, 0, 0, 0);
        fill.StretchToParent();
        slider.fillRect = fill;
        slider.direction = direction;
        // With the range 0 to 100 the value is the normalized position times 100. For example x =
        // 150 is 50 units into the 200-wide track, which is 0.25 from the left and 0.75 from the
        // right; y = 20 of 80 is 0.25 from the top.
        slider.maxValue = 100;
        w.Step();

        UIScene.Click(w.Backend, new Vector2(x, y));
        w.Step();

        Assert.Equal(expected * 100, slider.value, 3);
        Assert.Equal(expected, slider.normalizedValue, 3);
    }

    [Fact]
    public void SliderFollowsADragWithoutThresholdAndMovesItsFill()
    {
        using var w = new TestWorld();
        var canvas = UIScene.Canvas();
        var track = UIScene.Widget<Image>(canvas, "Slider", 0, 0, 400, 40);
        var slider = track.gameObject.AddComponent<Slider>();
        var fill = UIScene.Box(track, "Fill", 0, 0, 0, 0);
        fill.StretchToParent();
        slider.fillRect = fill;
        slider.wholeNumbers = true;
        slider.maxValue = 10;
        w.Step();

        // The pointer is never released, so the value has to follow while the drag is still going
        // on.
        UIScene.Down(w.Backend, new Vector2(0, 20));
        UIScene.MoveTo(w.Backend, new Vector2(5, 20));
        UIScene.MoveTo(w.Backend, new Vector2(300, 20));
        w.Step(3);

        // 300 of 400 units is 7.5 on a scale of 10, and whole numbers round it to 8.
        Assert.Equal(8f, slider.value);
        // The fill follows the rounded value, not the pointer: 8/10 of 400 is 320.
        Assert.Equal(new Rect(0, 0, 320, 40), fill.worldRect);
    }

    [Fact]
    public void ClampedScrollStopsAtBothEndsAndCoastsAfterRelease()
    {
        using var w = new TestWorld();
        var canvas = UIScene.Canvas();
        var view = UIScene.Widget<Image>(canvas, "View", 0, 100, 300, 400);
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        // Content of 1000 in a view of 400 leaves 600 units of travel, so its y runs from 0 at the
        // top to -600 at the bottom, while the normalized position runs from 1 to 0.
        var content = UIScene.Box(view, "Content", 0, 0, 300, 1000);
        scroll.content = content;
        scroll.movementType = MovementType.Clamped;
        w.Step();

        // Pulling down at the top goes nowhere.
        UIScene.Drag(w.Backend, new Vector2(150, 200), new Vector2(150, 450), steps: 5);
        w.Step(8, 0.02f);
        Assert.Equal(0f, content.anchoredPosition.Y);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        // A long fast flick up ends exactly at the bottom.
        UIScene.Drag(w.Backend, new Vector2(150, 480), new Vector2(150, 110), steps: 2);
        w.Step(4, 0.02f);
        // Content moving up has a falling y, so the speed left after an upward flick is negative.
        Assert.True(scroll.velocity.Y < 0);
        // Four seconds are enough for the coasting to reach the limit, where the speed must be
        // exactly zero and not just small.
        w.Step(200, 0.02f);
        Assert.Equal(-600f, content.anchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void ElasticScrollSpringsBackAndInertiaRunsWhileTheGameIsPaused()
    {
        using var w = new TestWorld();
        var canvas = UIScene.Canvas();
        var view = UIScene.Widget<Image>(canvas, "View", 0, 0, 300, 400);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = UIScene.Box(view, "Content", 0, 0, 300, 1000);
        scroll.content = content;
        w.Step();
        // The game clock stops before the drag, so everything the scroll view does from here has
        // to run on unscaled time.
        Time.timeScale = 0f;

        UIScene.Drag(w.Backend, new Vector2(150, 50), new Vector2(150, 250), steps: 4);
        w.Step(6, 0.02f);
        // Read soon after a 200-unit pull past the top: the content must have given way, yet by
        // less than the pointer moved.
        var pulled = content.anchoredPosition.Y;
        w.Step(100, 0.02f);

        Assert.InRange(pulled, 1f, 199f);
        // Compared to one decimal only, since a spring closes in on its rest position gradually.
        Assert.Equal(0f, content.anchoredPosition.Y, 1);

        // Setting the normalized position moves the content at once, without a step: half of the
        // 600 units of travel is -300.
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(-300f, content.anchoredPosition.Y, 3);
    }
}
