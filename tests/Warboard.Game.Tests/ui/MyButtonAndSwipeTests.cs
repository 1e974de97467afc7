/*
 * Tests a button that tells click, long press and double click apart, and a listener that reports
 * swipe direction. Both sit on boxes the constructor adds to the top canvas, and their callbacks
 * write words into one journal. Tests queue pointer input, step frames and compare the journal, so
 * the order of events counts as well as their number. Frame counts stand for time at 60 frames a
 * second.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

public sealed class MyButtonAndSwipeTests : IDisposable
{
    /// <summary>
    /// The inner point lies within the button's box, x 100 to 300 and y 100 to 200. The outer one
    /// is below both boxes, so moving there does not start a swipe.
    /// </summary>
    private static readonly Vector2 s_inside = new(150, 150);
    private static readonly Vector2 s_outside = new(600, 1000);

    private readonly BootedGame _game = new();
    private readonly List<string> _journal = new();
    private readonly MyButton _button;
    private readonly SliderEventListener _swipe;

    public MyButtonAndSwipeTests()
    {
        Assert.True(_game.RunUntilPlayable());
        var canvas = UiInput.TopCanvas();
        _button = UiInput.Box(canvas, "Btn_hold", 100, 100, 200, 100).AddComponent<MyButton>();
        _button.onClick.AddListener(() => _journal.Add("click"));
        _button.my_onLongPress.AddListener(() => _journal.Add("long"));
        _button.my_onDoubleClick.AddListener(() => _journal.Add("double"));
        _button.my_onMyPointerUp!.AddListener(() => _journal.Add("up"));
        _swipe = UiInput.Box(canvas, "Img_swipe", 100, 400, 500, 500).AddComponent<SliderEventListener>();
        // The listener passes true for left and false for right.
        _swipe.mOnSliderAction = left => _journal.Add(left ? "left" : "right");
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The long press fires during the hold, so it comes before the release. 13 frames are about
    /// 0.217 s, past the 0.2 s limit, while 6 frames stay short of it and end in a click.
    /// </summary>
    [Theory]
    [InlineData(13, new[] { "long", "up" })] // 13 frames: just past 0.2 s
    [InlineData(30, new[] { "long", "up" })]
    [InlineData(6, new[] { "up", "click" })] // 0.1 s: an ordinary click
    public void Holding_for_the_long_press_time_fires_it_and_swallows_the_click(int heldFrames, string[] expected)
    {
        UiInput.Down(_game.Backend, s_inside);
        _game.Step(heldFrames);
        UiInput.Up(_game.Backend, s_inside);
        _game.Step(2);

        Assert.Equal(expected, _journal);
        Assert.False(_button.my_isStartPress);
    }

    [Fact]
    public void A_hold_just_past_the_long_press_time_fires_it_whenever_the_press_starts()
    {
        for (var delay = 0; delay < 90; delay++)
        {
            _journal.Clear();
            // Waits 1 to 7 frames before each press, so the 90 rounds begin at shifting moments. A
            // check tied to a fixed beat instead of the press would come too late in some of them.
            _game.Step(delay % 7 + 1);
            UiInput.Down(_game.Backend, s_inside);
            _game.Step(13);
            UiInput.Up(_game.Backend, s_inside);
            _game.Step(2);

            Assert.Equal(new[] { "long", "up" }, _journal);
        }
    }

    [Fact]
    public void Leaving_the_button_before_the_long_press_time_cancels_it()
    {
        UiInput.Down(_game.Backend, s_inside);
        _game.Step(6);
        UiInput.MoveTo(_game.Backend, s_outside);
        // 6 frames plus these 40 go far past 0.2 s, so a check still running after the pointer
        // left would have fired by now.
        _game.Step(40);
        UiInput.Up(_game.Backend, s_outside);
        _game.Step(2);

        Assert.DoesNotContain("long", _journal);
        Assert.DoesNotContain("click", _journal);
    }

    /// <summary>
    /// Both releases are reported, but the second click turns into a double click and does not add
    /// another click entry.
    /// </summary>
    [Fact]
    public void A_second_quick_click_is_a_double_click_not_a_second_click()
    {
        UiInput.Click(_game.Backend, s_inside);
        UiInput.Click(_game.Backend, s_inside);
        _game.Step(3);

        Assert.Equal(new[] { "up", "click", "up", "double" }, _journal);
    }

    /// <summary>
    /// Starts the check without any press, to see the timer alone: the runtime's timer count rises
    /// by one and falls back on stop. The 30 frames after it, 0.5 s, show that a stopped check does
    /// not fire late.
    /// </summary>
    [Fact]
    public void The_long_press_check_is_a_timer_that_stops_on_release()
    {
        var before = _game.Runtime.Timers.Count;
        _button.startCheckLongPress();
        Assert.Equal(before + 1, _game.Runtime.Timers.Count);
        Assert.True(_button.IsInvoking());
        _button.stopCheckLongPress();
        Assert.Equal(before, _game.Runtime.Timers.Count);
        Assert.False(_button.IsInvoking());
        _game.Step(30);
        Assert.Empty(_journal);
    }

    /// <summary>
    /// Swipes start at x = 300, so ending at 400 is right and at 200 left. The last row moves 100
    /// both sideways and vertically and still counts as left.
    /// </summary>
    [Theory]
    [InlineData(400, 600, "right")] // reported as false
    [InlineData(200, 600, "left")] // reported as true
    [InlineData(200, 500, "left")]
    public void A_horizontal_swipe_reports_its_direction(float toX, float toY, string expected)
    {
        Swipe(new Vector2(300, 600), new Vector2(toX, toY));

        Assert.NotEmpty(_journal);
        // One drag may report more than once, so the entries are checked for direction and not for
        // number.
        Assert.All(_journal, entry => Assert.Equal(expected, entry));
    }

    /// <summary>
    /// x stays at 300 for the whole drag, leaving no sideways movement to report. After the release
    /// the listener must hold neither its pressed state nor the pointer data.
    /// </summary>
    [Fact]
    public void A_purely_vertical_drag_reports_nothing_and_release_forgets_the_sample()
    {
        Swipe(new Vector2(300, 500), new Vector2(300, 800));

        Assert.Empty(_journal);
        Assert.False(_swipe.isDown);
        Assert.Null(_swipe.mPointerEventData);
    }

    private void Swipe(Vector2 from, Vector2 to)
    {
        UiInput.Down(_game.Backend, from);
        // Splits the drag into five moves, for example x 320, 340, 360, 380 and 400, so the
        // listener sees movement and not one jump. Dividing by 5f matters: integer division would
        // give 0 until the last step.
        for (var i = 1; i <= 5; i++)
        {
            UiInput.MoveTo(_game.Backend, Vector2.Lerp(from, to, i / 5f));
        }
        UiInput.Up(_game.Backend, to);
        _game.Step(8);
    }
}
