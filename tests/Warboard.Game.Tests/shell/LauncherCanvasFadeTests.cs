/*
 * Checks the launch overlay's fade-out: its length, its blocking of input and its end. The tests
 * wait for the main menu and then step 30 frames, half a second, so that the fade from startup is
 * over. ShowPreLoadUI brings the overlay back, Complete starts the fade, and further steps move it
 * on.
 */
using System.Numerics;
using Warboard.Engine.UI;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Tests.Ui;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Shell;

public sealed class LauncherCanvasFadeTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.2f)]
    public void A_fade_out_lasts_four_tenths_of_a_second_from_any_alpha_and_blocks_input_meanwhile(float startAlpha)
    {
        using var game = new BootedGame();
        Assert.True(game.RunUntil(() => MenuForm.Instance is not null));
        game.Step(30);
        var canvas = GameEntry.LauncherCanvas;
        var overlay = canvas.OverlayObject!;
        var group = canvas.m_CanvasGroup!;

        canvas.ShowPreLoadUI();
        Assert.True(overlay.activeSelf);
        Assert.Equal(1f, group.alpha);
        Assert.Equal("0%", canvas.m_PreloadUI!.m_DescriptionText);
        // Set after ShowPreLoadUI, which puts alpha back to 1, and before Complete, so the fade
        // starts from this value.
        group.alpha = startAlpha;
        canvas.Complete();
        Assert.True(group.blocksRaycasts);

        game.Step(12); // half of 0.4 s at 60 frames a second
        // The fade scales with its starting alpha, so 0.5 has reached 0.25 here; a fixed speed
        // would finish early for low values.
        Assert.Equal(startAlpha / 2, group.alpha, 3);
        // 23 frames are about 0.383 seconds, just short of the end; two more make 25, about 0.417
        // seconds, and the overlay must be gone.
        game.Step(11);
        Assert.True(overlay.activeSelf);
        Assert.True(group.blocksRaycasts);
        game.Step(2);
        Assert.False(overlay.activeSelf);
        Assert.False(group.blocksRaycasts);
        Assert.Equal(0f, group.alpha);
    }

    [Fact]
    public void Clicks_during_the_fade_out_stop_at_the_overlay_and_reach_the_screen_once_it_is_gone()
    {
        using var game = new BootedGame();
        Assert.True(game.RunUntil(() => MenuForm.Instance is not null));
        game.Step(30);
        // The button lies on the top canvas around the clicked point, so it would receive the
        // clicks if the overlay let them through.
        var button = UiInput.Box(UiInput.TopCanvas(), "Btn_under", 100, 100, 200, 100).AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var canvas = GameEntry.LauncherCanvas;
        canvas.ShowPreLoadUI();
        canvas.Complete();
        var inside = new Vector2(200, 150);

        for (var frame = 0; frame < 23; frame++)
        {
            UiInput.Click(game.Backend, inside);
            game.Step();
        }
        Assert.True(canvas.OverlayObject!.activeSelf);
        Assert.Equal(0, clicks);

        game.Step(2);
        UiInput.Click(game.Backend, inside);
        game.Step();
        Assert.False(canvas.OverlayObject.activeSelf);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Complete_on_a_hidden_overlay_starts_no_fade()
    {
        using var game = new BootedGame();
        Assert.True(game.RunUntil(() => MenuForm.Instance is not null));
        game.Step(30);
        var canvas = GameEntry.LauncherCanvas;
        Assert.False(canvas.OverlayObject!.activeSelf);
        canvas.Complete();
        // The overlay is already hidden, so a fade would have nothing to remove.
        Assert.False(canvas.IsFading);
    }
}
