/*
 * Checks how a 720 by 1280 portrait design is laid out in windows of other shapes. The first two
 * tests build a small canvas in a TestWorld, set the window size, step once so that layout and
 * drawing happen, and then compare rectangles and click results. The last one calls the column
 * arithmetic directly, without a world. Positions here, clicks included, are in virtual units and
 * not window pixels.
 */
using System.Numerics;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;

namespace Warboard.Engine.Tests.UI;

public class WideScreenTests
{
    // Each case: window pixels -> the virtual screen's width and the left edge of the design's 720-unit column
    // (a window as tall as the design or taller lays out over its whole width).
    [Theory]
    [InlineData(720, 1280, 720f, 0f)]
    [InlineData(600, 1200, 720f, 0f)]
    [InlineData(1280, 720, 2276f, 778f)]
    [InlineData(2560, 1080, 3034f, 1157f)]
    [InlineData(800, 1280, 800f, 40f)]
    public void A_control_on_a_wide_window_sits_in_a_centred_column_and_is_what_a_press_hits(int windowWidth, int windowHeight,
        float virtualWidth, float columnLeft)
    {
        using var w = new TestWorld();
        // A window wider than the design's shape is scaled by height: 1280 x 720 has the factor
        // 1280 / 720, so the width becomes 2275.6, rounded to 2276, and the column starts at (2276
        // - 720) / 2 = 778. A narrower one is scaled by width: 600 x 1200 becomes 720 x 1440.
        w.Backend.SetWindowSize(windowWidth, windowHeight);
        var canvas = UIScene.Canvas();
        var button = UIScene.Widget<Image>(canvas, "Btn", 100, 100, 200, 80).gameObject.AddComponent<ClickOnly>();
        w.Step();

        Assert.Equal(virtualWidth, Canvas.screenSize.X);
        var root = canvas.GetComponent<RectTransform>()!;
        Assert.Equal(columnLeft, root.worldRect.x);
        Assert.Equal(virtualWidth / 2f, root.worldRect.center.X, 0.5f);
        var rect = button.GetComponent<RectTransform>()!.worldRect;
        Assert.Equal(new Rect(columnLeft + 100f, 100f, 200f, 80f), rect);
        // Single fails on none as well as on several, so the button must produce exactly one box
        // command.
        var drawn = w.Backend.LastFrame!.Commands.ToArray().Single(c => c.Kind is DrawCommandKind.Rect or DrawCommandKind.RoundedRect or DrawCommandKind.Image);
        Assert.Equal(new Vector4(rect.x, rect.y, rect.width, rect.height), drawn.Box);

        // The button spans y 100 to 180, so y 120 is inside it and x alone decides the hit. At
        // 1280 x 720 its left edge is 778 + 100 = 878: a press at 883 hits, one at 873 misses.
        UIScene.Click(w.Backend, new Vector2(rect.x + 5f, 120f));
        w.Step();
        Assert.Contains("Btn:click", button.journal);

        button.journal.Clear();
        UIScene.Click(w.Backend, new Vector2(rect.x - 5f, 120f));
        w.Step();
        Assert.DoesNotContain("Btn:click", button.journal);
    }

    // Each case: window pixels -> a backdrop covering the screen spans the whole virtual screen, beside and below the
    // design's column too, and takes a press there.
    [Theory]
    [InlineData(1280, 720, 2276f, 1280f)]
    [InlineData(600, 1200, 720f, 1440f)]
    [InlineData(720, 1280, 720f, 1280f)]
    public void A_backdrop_that_covers_the_screen_spans_the_whole_window_and_takes_presses_there(int windowWidth, int windowHeight,
        float virtualWidth, float virtualHeight)
    {
        using var w = new TestWorld();
        w.Backend.SetWindowSize(windowWidth, windowHeight);
        var canvas = UIScene.Canvas();
        var backdrop = UIScene.Box(canvas, "Dim", 0, 0, 720, 1280);
        backdrop.coversScreen = true;
        var clicks = backdrop.gameObject.AddComponent<ClickOnly>();
        backdrop.gameObject.AddComponent<Image>();
        w.Step();

        Assert.Equal(new Rect(0, 0, virtualWidth, virtualHeight), backdrop.worldRect);
        // Three units in from the bottom left corner. At 1280 x 720 that point lies left of the
        // column, at 600 x 1200 it lies below the design's 1280 units, so a backdrop limited to
        // the column would miss it.
        UIScene.Click(w.Backend, new Vector2(3f, virtualHeight - 3f));
        w.Step();
        Assert.Contains("Dim:click", clicks.journal);

        // Clearing the flag brings back the box's own 720 x 1280 rectangle at the column's left
        // edge, after another step.
        backdrop.coversScreen = false;
        w.Step();
        Assert.Equal(new Rect(canvas.GetComponent<RectTransform>()!.worldRect.x, 0, 720, 1280), backdrop.worldRect);
    }

    /// <summary>
    /// The result packs left edge and width into X and Y. For 1000 x 1000 the width is 1000 * 720 /
    /// 1280 = 562.5, given as 562, and the left edge comes out as 219. An empty screen gives zeros.
    /// </summary>
    [Theory]
    [InlineData(720f, 1280f, 0f, 720f)]
    [InlineData(720f, 1440f, 0f, 720f)]
    [InlineData(2276f, 1280f, 778f, 720f)]
    [InlineData(1000f, 1000f, 219f, 562f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void The_design_column_keeps_the_design_shape_and_centres(float screenWidth, float screenHeight, float left, float width)
    {
        Assert.Equal(new Vector2(left, width), ScreenShape.DesignColumn(new Vector2(screenWidth, screenHeight)));
    }
}
