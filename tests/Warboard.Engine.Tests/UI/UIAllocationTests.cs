/*
 * Checks that a busy screen, with buttons, tweens, a masked scroll list and a slider under
 * constant input, runs without allocating once warm. The whole input script is queued first, then
 * one run of steps warms the screen up and a second, equal run is measured. ScriptFrame chooses
 * the input for each frame from its number, so the run is the same each time.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Tween;
using Warboard.Engine.UI;

namespace Warboard.Engine.Tests.UI;

public class UIAllocationTests
{
    [Fact]
    public void AScreenOfWidgetsBeingClickedAllocatesNothingOnceWarm()
    {
        using var w = new TestWorld();
        var canvas = UIScene.Canvas();
        canvas.gameObject.AddComponent<CanvasGroup>();
        var buttons = new Button[12];
        for (var i = 0; i < buttons.Length; i++)
        {
            // Three columns and four rows: button 5 sits at x 20 + 2 * 230 = 480 and y 20 + 120 =
            // 140.
            var image = UIScene.Widget<Image>(canvas, "Btn" + i, 20 + i % 3 * 230, 20 + i / 3 * 120, 200, 100);
            image.cornerRadius = 12;
            buttons[i] = image.gameObject.AddComponent<Button>();
            var label = UIScene.Widget<Text>(image, "Label", 0, 0, 200, 100);
            label.text = "Button number " + i;
            // A local of this loop pass, so each listener scales its own button. The listener is
            // created here during setup, so a click does not have to create it.
            var t = image.transform;
            buttons[i].onClick.AddListener(() => t.DOScale(1.1f, 0.1f).SetLoops(2, LoopType.Yoyo).SetRecyclable(true));
        }
        var view = UIScene.Widget<Image>(canvas, "View", 0, 600, 720, 400);
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = UIScene.Box(view, "Content", 0, 0, 720, 2000);
        for (var i = 0; i < 20; i++)
        {
            UIScene.Widget<Image>(scroll.content, "Row" + i, 0, i * 100, 720, 90).type = ImageType.Filled;
        }
        var slider = UIScene.Widget<Image>(canvas, "Slider", 0, 1100, 720, 60).gameObject.AddComponent<Slider>();

        // Queued before measuring because building the input allocates closures itself. The 300
        // scripted frames are more than the 200 steps run below.
        for (var i = 0; i < 300; i++)
        {
            ScriptFrame(w, i);
        }
        w.Step(100, 0.033f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(100, 0.033f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the input really reached the widgets; a screen that ignored it would also
        // allocate nothing and pass.
        Assert.True(slider.value > 0);
    }

    // Every 10 frames a click on a button, a drag over the list and a press on the slider, moves in between.
    private static void ScriptFrame(TestWorld w, int frame)
    {
        var phase = frame % 10;
        // Points at the first row of buttons. Clicks fall on frames 0, 10, 20 and so on, whose
        // remainders by 3 are 0, 1, 2, so the three buttons take turns.
        var button = new Vector2(100 + frame % 3 * 230, 60);
        switch (phase)
        {
            case 0:
                UIScene.Click(w.Backend, button);
                break;
            case 1:
            case 5:
                UIScene.MoveTo(w.Backend, new Vector2(300, 700 + phase * 10));
                break;
            case 2:
                UIScene.Down(w.Backend, new Vector2(300, 800));
                break;
            case 3:
            case 4:
                // With the button held since phase 2 at y 800, the pointer goes to 680 and then
                // 640. Phase 5 moves it back to 750 before the release in phase 6.
                UIScene.MoveTo(w.Backend, new Vector2(300, 800 - phase * 40));
                break;
            case 6:
                UIScene.Up(w.Backend, new Vector2(300, 640));
                break;
            case 7:
                // The x changes from one round to the next, 200 on frame 7 and 230 on frame 17, so
                // the slider gets new values to handle.
                UIScene.Click(w.Backend, new Vector2(200 + frame % 7 * 10, 1120));
                break;
            default:
                // Phases 8 and 9 queue an empty input, so idle frames are part of the script too.
                w.Backend.EnqueueFrameInput(static _ => { });
                break;
        }
    }
}
