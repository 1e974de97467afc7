/*
 * Checks the layout and press feedback of the battle screens on the geometry the engine computes,
 * without comparing pictures. Each test opens a screen through the BattleScreens fixture, steps a
 * few frames so that layout settles, and then compares world rectangles, text measures or scales.
 * The tests that change the window do so before opening the screen. Most comparisons allow half a
 * unit for rounding.
 */
using Warboard.Engine.Core;
using Warboard.Engine.UI;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

/// <summary>The battle screens as a player sees them: every text inside its box, every control pressable with feedback.</summary>
public sealed class BattleScreenLooksTests : IDisposable
{
    private readonly BattleScreens _screens = new();

    /// <summary>
    /// The fixture field is initialised before this body runs, so the player already exists. Level
    /// 3 unlocks the fire ball, which several tests look up with GetProp.
    /// </summary>
    public BattleScreenLooksTests() => GameEntry.Player.data!.level = 3;

    public void Dispose() => _screens.Dispose();

    [Theory]
    [InlineData(UIFormId.BattleForm)]
    [InlineData(UIFormId.HornForm)]
    [InlineData(UIFormId.PauseForm)]
    [InlineData(UIFormId.SettlementForm)]
    public void No_text_of_a_battle_screen_runs_past_its_box(UIFormId screen)
    {
        // Nine-digit amounts, here and in the settlement below, stretch the number texts far
        // beyond everyday values.
        GameEntry.Player.data!.gold = 987654321;
        // The settlement gets its result as user data; the other screens are opened without any.
        GameEntry.UI.OpenUIForm(screen, screen == UIFormId.SettlementForm ? new SettlemenStruct(true, 123456789) : null);
        var form = _screens.WaitFor<UGuiForm>(screen);
        _screens.Game.Step(3);

        // Passing true takes in inactive texts too, so labels that are hidden at the moment must
        // fit as well.
        var texts = form.GetComponentsInChildren<Text>(true);
        Assert.NotEmpty(texts);
        Assert.All(texts, text =>
        {
            var width = text.rectTransform.size.X;
            // Lines are measured at the fitted font size, so a text may pass by shrinking. Width
            // is checked line by line, height for the whole text.
            Assert.All(text.lines, line => Assert.True(TextWrapper.Measure(line, text.fittedFontSize) <= width + 0.5f, $"{screen}/{text.name}: \"{line}\" is wider than its box"));
            Assert.True(text.preferredHeight <= text.rectTransform.size.Y + 0.5f, $"{screen}/{text.name}: \"{text.text}\" is taller than its box");
        });
    }

    [Fact]
    public void Every_skill_button_and_the_pause_button_shrink_while_pressed()
    {
        var battle = _screens.OpenBattle();
        var controls = new Component[] { battle.PauseButton!, battle.GetProp(SkillEnum.HpAdd)!, battle.GetProp(SkillEnum.FireBall)! };

        foreach (var control in controls)
        {
            var centre = control.GetComponent<RectTransform>()!.worldRect.center;
            UiInput.Down(_screens.Game.Backend, centre);
            _screens.Game.Step();
            Assert.Equal(ClickScaleEventListener.PressV3, control.transform.localScale);
            // The finger slides far off the control before it lifts, so no click happens and the
            // pause button cannot open its screen in the middle of the loop.
            UiInput.MoveTo(_screens.Game.Backend, centre + new System.Numerics.Vector2(2000, 0));
            UiInput.Up(_screens.Game.Backend, centre + new System.Numerics.Vector2(2000, 0));
            // Two frames after the release the scale must be back at its resting value.
            _screens.Game.Step(2);
            Assert.Equal(ClickScaleEventListener.UpV3, control.transform.localScale);
        }
    }

    // Each case: a window size -> every shown piece of the battle HUD, the fire ball's hint bubble included, lies
    // on the screen's column (the whole width, or the centred design column of a wide window).
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(600, 1200)]
    [InlineData(1280, 720)]
    public void Every_shown_piece_of_the_battle_hud_stays_on_screen(int width, int height)
    {
        _screens.Game.Backend.SetWindowSize(width, height);
        var battle = _screens.OpenBattle();
        var tips = battle.GetProp(SkillEnum.FireBall)!.Tips!;
        // The hint has to be visible here, or the graphics gathered below would leave it out and
        // the check would prove less.
        Assert.True(tips.gameObject.activeInHierarchy, "the fire ball's hint is shown");
        _screens.Game.Step(2);

        var column = battle.GetComponent<RectTransform>()!.worldRect;
        // Without the true argument only active graphics are returned, which limits the check to
        // the shown pieces.
        var graphics = battle.GetComponentsInChildren<Graphic>();
        Assert.NotEmpty(graphics);
        Assert.All(graphics, graphic =>
        {
            var rect = graphic.rectTransform.worldRect;
            Assert.True(rect.xMin >= column.xMin - 0.5f && rect.xMax <= column.xMax + 0.5f && rect.yMin >= column.yMin - 0.5f
                && rect.yMax <= column.yMax + 0.5f, $"{graphic.name} at {rect} leaves the screen {column}");
        });
        var point = tips.Find("Point")!.GetComponent<RectTransform>()!.worldRect;
        var button = battle.GetProp(SkillEnum.FireBall)!.GetComponent<RectTransform>()!.worldRect;
        // The bubble may be shifted to stay on screen, but its point must still lie within the
        // button's width.
        Assert.InRange(point.center.X, button.xMin, button.xMax);
    }

    // Each case: a battle screen with a backdrop -> on a wide window its backdrop dims the whole window while its
    // panel stays in the centred column.
    [Theory]
    [InlineData(UIFormId.PauseForm)]
    [InlineData(UIFormId.HornForm)]
    [InlineData(UIFormId.SettlementForm)]
    public void A_screens_backdrop_dims_the_whole_wide_window(UIFormId screen)
    {
        _screens.Game.Backend.SetWindowSize(1280, 720);
        GameEntry.UI.OpenUIForm(screen, screen == UIFormId.SettlementForm ? new SettlemenStruct(true, 10) : null);
        var form = _screens.WaitFor<UGuiForm>(screen);
        _screens.Game.Step(2);

        var virtualScreen = Canvas.screenSize;
        // Single also fails when a screen has no backdrop or more than one.
        var backdrop = form.GetComponentsInChildren<RectTransform>(true).Single(r => r.gameObject.name == UGuiForm.BackdropName);
        // Compared with the whole virtual screen and not with the window's pixels, because world
        // rectangles are in canvas units.
        Assert.Equal(new Rect(0, 0, virtualScreen.X, virtualScreen.Y), backdrop.worldRect);
        var column = form.GetComponent<RectTransform>()!.worldRect;
        Assert.Equal(virtualScreen.X / 2f, column.center.X, 0.5f);
        // A column as wide as the screen would also be centred, so the width is needed to show
        // that the panel keeps to its column.
        Assert.True(column.width < virtualScreen.X);
    }
}
