/*
 * Checks the listener that shrinks a button while it is pressed, reports pointer events and plays
 * the click sound. The constructor puts a button on the top canvas, attaches the listener and has
 * its down and up handlers write into a journal. Tests send pointer input at one fixed point, step
 * the game and compare the journal, the scale or the sound ids. Sounds are counted through their
 * serial ids: a probe sound before and another after the input show how many were started in
 * between.
 */
using Warboard.Game.Audio;
using Warboard.Engine.Core;
using System.Numerics;
using Warboard.Engine.UI;
using Warboard.Framework.Events;
using Warboard.Framework.Sound;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

public sealed class ClickScaleEventListenerTests : IDisposable
{
    /// <summary>
    /// Lies inside the test box, which is placed at 100, 100 with a size of 200 by 100.
    /// </summary>
    private static readonly Vector2 s_inside = new(150, 150);

    private readonly BootedGame _game = new();
    /// <summary>
    /// One list serves the down, up and click handlers, so a comparison checks their order as well
    /// as their number.
    /// </summary>
    private readonly List<string> _journal = new();
    private readonly List<string> _played = new();
    private readonly GameObject _buttonObject;
    private readonly Button _button;
    private readonly ClickScaleEventListener _listener;

    public ClickScaleEventListenerTests()
    {
        Assert.True(_game.RunUntilPlayable());
        GameEntry.Event.Subscribe(PlaySoundSuccessEventArgs.EventId, OnPlayed);
        _buttonObject = UiInput.Box(UiInput.TopCanvas(), "Btn_test", 100, 100, 200, 100);
        _button = _buttonObject.AddComponent<Button>();
        _listener = ClickScaleEventListener.Get(_buttonObject);
        _listener.SetPointerDownHandler(o => _journal.Add("down:" + o.name));
        _listener.SetPointerUpHandler(o => _journal.Add("up:" + o.name));
        // Gives the new button a frame in the scene before any input is sent to it.
        _game.Step();
    }

    public void Dispose()
    {
        // Must come before the game is disposed, while the event component is still there to
        // unsubscribe from.
        GameEntry.Event.Unsubscribe(PlaySoundSuccessEventArgs.EventId, OnPlayed);
        _game.Dispose();
    }

    private void OnPlayed(object? sender, GameEventArgs e) => _played.Add(((PlaySoundSuccessEventArgs)e).SoundAssetName);

    [Fact]
    public void Get_adds_the_listener_once()
    {
        Assert.Same(_listener, ClickScaleEventListener.Get(_buttonObject));
        Assert.Single(_buttonObject.GetComponents<ClickScaleEventListener>());
    }

    /// <summary>
    /// The second row makes the button non-interactable, the third disables the component; either
    /// is enough to stop the scaling. The handlers and the pressed flag work in all three rows.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void Press_shrinks_and_release_restores_only_a_usable_button_but_both_always_report(bool interactable, bool enabled, bool scales)
    {
        _button.interactable = interactable;
        _button.enabled = enabled;

        UiInput.Down(_game.Backend, s_inside);
        _game.Step();
        // Scale and flag are read between press and release, because the release undoes both.
        var pressedScale = _buttonObject.transform.localScale;
        var pressed = _listener.IsPressd;
        UiInput.Up(_game.Backend, s_inside);
        _game.Step();

        Assert.Equal(scales ? ClickScaleEventListener.PressV3 : Vector3.One, pressedScale);
        // The end scales differ too: a usable button ends with depth 0 from UpV3, while an
        // unusable one keeps the untouched depth of 1.
        Assert.Equal(scales ? ClickScaleEventListener.UpV3 : Vector3.One, _buttonObject.transform.localScale);
        Assert.True(pressed);
        Assert.False(_listener.IsPressd);
        Assert.Equal(new[] { "down:Btn_test", "up:Btn_test" }, _journal);
    }

    [Fact]
    public void Press_and_release_scales_have_a_zero_depth_component()
    {
        Assert.Equal(new Vector3(0.9f, 0.9f, 0f), ClickScaleEventListener.PressV3);
        Assert.Equal(new Vector3(1f, 1f, 0f), ClickScaleEventListener.UpV3);
    }

    [Fact]
    public void A_single_click_starts_the_click_sound_before_the_callback_and_a_double_click_plays_none()
    {
        // Each started sound takes the next id, so the click sound will be probe + 1. With a probe
        // of 10, the click gets 11 and the sound requested afterwards gets 12.
        var probe = GameEntry.Sound.PlayUISound(Constant.Sound.click)!.Value;
        var clickSound = probe + 1;
        // Looks the expected id up from inside the callback; finding it loading or playing proves
        // that the sound was started first.
        _listener.SetClickEventHandler(_ => _journal.Add(
            GameEntry.Sound.IsLoadingSound(clickSound) || GameEntry.Sound.IsPlayingSound(clickSound) ? "click after sound" : "click without sound"));
        _listener.SetDoubleClickEventHandler(_ => _journal.Add("double"));
        _journal.Clear();
        _game.Step(3);
        _played.Clear();

        // No frame passes between the two clicks, so the second counts as the other half of a
        // double click: the first calls the click handler, the second the double-click handler.
        UiInput.Click(_game.Backend, s_inside);
        UiInput.Click(_game.Backend, s_inside);
        _game.Step(5);
        var next = GameEntry.Sound.PlayUISound(Constant.Sound.click)!.Value;

        Assert.Equal(new[] { "down:Btn_test", "up:Btn_test", "click after sound", "down:Btn_test", "up:Btn_test", "double" }, _journal);
        Assert.Equal(probe + 2, next); // exactly one click sound in between
    }

    [Fact]
    public void Two_quick_taps_on_a_button_without_a_double_click_handler_are_two_clicks()
    {
        var clicks = 0;
        // With no double-click handler set, the second tap must not be swallowed but go to the
        // click handler again.
        _listener.SetClickEventHandler(_ => clicks++);

        UiInput.Click(_game.Backend, s_inside);
        UiInput.Click(_game.Backend, s_inside);
        _game.Step(5);

        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_click_with_the_sound_switched_off_plays_nothing()
    {
        _listener.SetStopButtonSound();
        var clicks = 0;
        _listener.SetClickEventHandler(_ => clicks++);
        var probe = GameEntry.Sound.PlayUISound(Constant.Sound.click)!.Value;

        UiInput.Click(_game.Backend, s_inside);
        _game.Step(3);

        Assert.False(_listener.IsPlayButtonSound);
        Assert.Equal(1, clicks);
        // The id right after the probe means that the click started no sound, although its
        // callback ran.
        Assert.Equal(probe + 1, GameEntry.Sound.PlayUISound(Constant.Sound.click)!.Value);
    }
}
