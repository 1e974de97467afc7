/*
 * Presses the buttons of the menu and of the screens opened over it, and checks that working ones
 * shrink and darken while idle ones look disabled. Open brings up the screen, and each button then
 * goes to AssertPressFeedback or AssertLooksDisabled according to IsInteractable. Presses are
 * released away from the button, so no click closes the screen while its other buttons are still
 * to be checked.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.UI;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

/// <summary>Every button of the game's screens either answers a press visibly or looks disabled.</summary>
public sealed class ButtonFeedbackTests : IDisposable
{
    private readonly BootedGame _game = new();

    /// <summary>
    /// Boots past the tutorial, so the main screen is up before the first test line.
    /// </summary>
    public ButtonFeedbackTests() => Assert.True(_game.RunUntilPlayablePastTutorial());

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(UIFormId.MenuForm)]
    [InlineData(UIFormId.WinAdForm)]
    [InlineData(UIFormId.HornForm)]
    [InlineData(UIFormId.PauseForm)]
    [InlineData(UIFormId.SettlementForm)]
    public void A_working_button_shrinks_about_its_centre_and_darkens_while_pressed_and_an_idle_one_looks_disabled(UIFormId screen)
    {
        var form = Open(screen);
        // Only active buttons are returned, which leaves out those the screen hides in its present
        // state.
        var buttons = form.GetComponentsInChildren<Button>();
        Assert.NotEmpty(buttons);

        foreach (var button in buttons)
        {
            if (button.IsInteractable())
            {
                AssertPressFeedback(button);
            }
            else
            {
                AssertLooksDisabled(button);
            }
        }
    }

    [Fact]
    public void The_main_screens_start_barracks_and_debug_buttons_answer_presses()
    {
        var menu = MenuForm.Instance!;
        AssertPressFeedback(menu.StartButton!);
        AssertPressFeedback(menu.BarracksButton!);
        AssertPressFeedback(menu.SettingButton!);
    }

    /// <summary>
    /// The menu is already open after booting and is returned as it is; the other screens are
    /// opened without user data and given two frames to settle.
    /// </summary>
    private Component Open(UIFormId screen)
    {
        if (screen == UIFormId.MenuForm)
        {
            return MenuForm.Instance!;
        }
        UGuiForm.OpenOrRefocus(screen, null);
        Assert.True(_game.RunUntil(() => GameEntry.UI.GetUIForm(screen) is not null));
        _game.Step(2);
        return (Component)GameEntry.UI.GetUIForm(screen)!.Logic;
    }

    private void AssertPressFeedback(Button button)
    {
        Assert.NotNull(button.GetComponent<ClickScaleEventListener>());
        var rect = button.GetComponent<RectTransform>()!;
        // Taken before the press, because the same point is compared with the centre of the
        // shrunken button.
        var centre = rect.worldRect.center;

        UiInput.Down(_game.Backend, centre);
        _game.Step();

        Assert.Equal(ClickScaleEventListener.PressV3, button.transform.localScale);
        Assert.Equal(button.pressedColor, button.targetGraphic!.StateTint);
        // Scaling about a pivot that is not in the middle would shift the centre, so this holds
        // only when the button shrinks evenly on all sides.
        Assert.True(Vector2.Distance(centre, rect.worldRect.center) < 0.01f, $"the pressed button moved from {centre} to {rect.worldRect.center}");
        UiInput.MoveTo(_game.Backend, centre + new Vector2(2000, 0)); // slide off: no click
        UiInput.Up(_game.Backend, centre + new Vector2(2000, 0));
        _game.Step(2);
        Assert.Equal(ClickScaleEventListener.UpV3, button.transform.localScale);
    }

    /// <summary>
    /// The button's graphic and its labels must all carry the disabled tint. A button without a
    /// label fails, since the tint on its text is part of the look.
    /// </summary>
    private static void AssertLooksDisabled(Button button)
    {
        Assert.Equal(button.disabledColor, button.targetGraphic!.StateTint);
        var labels = button.GetComponentsInChildren<Text>();
        Assert.NotEmpty(labels);
        Assert.All(labels, label => Assert.Equal(button.disabledColor, label.StateTint));
    }
}
