/*
 * Checks that RectTransform results follow each change that affects them, and that a frame with no
 * change computes no layout. Most tests read worldRect once, change a field, a parent or the
 * screen, and read it again, so a stale result would show. Tree builds the shared panel, button
 * and label hierarchy, and Fresh works out the expected rectangle from the fields.
 * RectTransform.layoutCount gives the steady-frame test a direct count of layouts.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.UI;

namespace Warboard.Engine.Tests.UI;

public class LayoutCacheTests
{
    /// <summary>
    /// Builds a panel at (100, 200), a button at (20, 30) inside it and a label stretched over the
    /// button. Holder has no RectTransform, so a change must pass through a plain object to reach
    /// the label. On a canvas at the origin the label lands at (120, 230) with the button's size of
    /// 200 x 100.
    /// </summary>
    private static (RectTransform panel, RectTransform button, RectTransform label) Tree(Component canvas)
    {
        var panel = UIScene.Box(canvas, "Panel", 100, 200, 400, 300);
        var button = UIScene.Box(panel, "Button", 20, 30, 200, 100);
        var holder = new GameObject("Holder");
        holder.transform.SetParent(button.transform, false);
        var label = new GameObject("Label");
        label.transform.SetParent(holder.transform, false);
        var rt = label.AddComponent<RectTransform>();
        rt.StretchToParent();
        return (panel, button, rt);
    }

    [Fact]
    public void A_moved_parent_moves_the_rectangles_below_it()
    {
        using var world = new TestWorld();
        var (panel, button, label) = Tree(UIScene.Canvas());
        Assert.Equal(new Rect(120, 230, 200, 100), label.worldRect);

        panel.anchoredPosition = new Vector2(0, 0);
        Assert.Equal(new Rect(20, 30, 200, 100), button.worldRect);
        Assert.Equal(new Rect(20, 30, 200, 100), label.worldRect);

        // The panel's pivot is now at the origin, so doubling the scale doubles offsets and sizes
        // alike: (20, 30, 200, 100) becomes (40, 60, 400, 200).
        panel.transform.localScale = new Vector3(2, 2, 1);
        Assert.Equal(new Rect(40, 60, 400, 200), label.worldRect);
    }

    [Theory]
    [InlineData("anchorMin")]
    [InlineData("anchorMax")]
    [InlineData("pivot")]
    [InlineData("sizeDelta")]
    [InlineData("reparent")]
    public void A_changed_anchor_size_pivot_or_parent_lays_the_subtree_out_again(string change)
    {
        using var world = new TestWorld();
        var canvas = UIScene.Canvas();
        var (panel, button, label) = Tree(canvas);
        // This read makes the layout be computed before the change. Without it, the later reads
        // would be first reads and could not reveal a stale result.
        var before = label.worldRect;

        switch (change)
        {
            case "anchorMin": button.anchorMin = new Vector2(0.5f, 0f); break;
            case "anchorMax": button.anchorMax = new Vector2(1f, 1f); break;
            // The button's pivot point stays at (120, 230) but becomes its far corner, so the
            // rectangle moves to (-80, 130) with the size unchanged.
            case "pivot": button.pivot = new Vector2(1f, 1f); break;
            case "sizeDelta": button.sizeDelta = new Vector2(50, 60); break;
            case "reparent": button.transform.SetParent(canvas.transform, false); break;
        }

        var expected = Fresh(button);
        Assert.NotEqual(before, label.worldRect);
        Assert.Equal(expected, button.worldRect);
        Assert.Equal(expected, label.worldRect);
        // The size is checked separately because it is read through its own property and must be
        // refreshed along with worldRect.
        Assert.Equal(new Vector2(expected.width, expected.height), label.size);
    }

    [Fact]
    public void A_resized_screen_lays_every_rectangle_out_again()
    {
        var backend = new ResizableBackend();
        var runtime = new EngineRuntime(backend, 1);
        try
        {
            var canvas = UIScene.Canvas();
            var root = canvas.GetComponent<RectTransform>()!;
            var bar = new GameObject("Bar");
            bar.transform.SetParent(canvas.transform, false);
            var barRect = bar.AddComponent<RectTransform>();
            // Anchored to the full width at the largest y with its pivot on that edge, so the bar
            // depends on both dimensions of the screen: 1280 - 100 = 1180 at first.
            barRect.anchorMin = new Vector2(0, 1);
            barRect.anchorMax = new Vector2(1, 1);
            barRect.pivot = new Vector2(0.5f, 1);
            barRect.sizeDelta = new Vector2(0, 100);
            var (_, _, label) = Tree(barRect);
            // Lays the tree out at the old size first, so that the second tick has results to
            // replace.
            runtime.Tick(0.02f);
            Assert.Equal(new Rect(0, 1180, 720, 100), barRect.worldRect);

            backend.VirtualSize = new Vector2(1280, 720);
            runtime.Tick(0.02f);

            // A screen wider than the design lays out in its centred column of the design's shape.
            Assert.Equal(new Rect(437, 0, 405, 720), root.worldRect);
            Assert.Equal(new Rect(437, 620, 405, 100), barRect.worldRect);
            // The offsets add up from the bar: 437 + 100 + 20 = 557 and 620 + 200 + 30 = 850. The
            // label keeps 200 x 100 because the button has a fixed size.
            Assert.Equal(new Rect(557, 850, 200, 100), label.worldRect);
        }
        finally
        {
            // In a finally block so that the runtime is ended even when an assertion fails.
            runtime.Shutdown();
            runtime.Dispose();
        }
    }

    [Fact]
    public void A_steady_frame_lays_nothing_out_and_allocates_nothing()
    {
        using var world = new TestWorld();
        var canvas = UIScene.Canvas();
        for (var i = 0; i < 20; i++)
        {
            var (_, button, _) = Tree(canvas);
            button.gameObject.AddComponent<Image>();
            UIScene.Widget<Button>(button, "Press", 0, 0, 50, 50);
        }
        // The pointer rests on the Press buttons, which span (120, 230) to (170, 280), so the
        // measured frames include a hovered widget.
        UIScene.MoveTo(world.Backend, new Vector2(150, 250));
        // Warm-up steps take the first layouts and one-time allocations out of the measurement.
        world.Step(5, 0.02f);

        var layouts = RectTransform.layoutCount;
        // The counter covers the current thread, so work done on other threads does not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(50, 0.02f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(layouts, RectTransform.layoutCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_copied_tree_keeps_its_layout_and_lays_out_in_its_new_place()
    {
        using var world = new TestWorld();
        var canvas = UIScene.Canvas();
        var (panel, _, _) = Tree(canvas);
        // Gives the source a computed layout before it is copied, so a copy that wrongly kept the
        // source's rectangle would be caught.
        _ = panel.worldRect;

        var copy = EngineObject.Instantiate(panel.gameObject, canvas.transform).GetComponent<RectTransform>()!;
        copy.anchoredPosition = new Vector2(0, 0);

        var label = copy.transform.Find("Button/Holder/Label")!.GetComponent<RectTransform>()!;
        Assert.Equal(new Rect(0, 0, 400, 300), copy.worldRect);
        Assert.Equal(new Rect(20, 30, 200, 100), label.worldRect);
    }

    [Fact]
    public void A_canvas_added_above_a_root_canvas_makes_it_lay_out_inside_its_parent()
    {
        using var world = new TestWorld();
        var outer = new GameObject("Outer");
        outer.AddComponent<RectTransform>();
        var inner = UIScene.Canvas("Inner");
        inner.transform.SetParent(outer.transform, false);
        var innerRect = inner.GetComponent<RectTransform>()!;
        innerRect.anchorMin = Vector2.Zero;
        innerRect.anchorMax = Vector2.Zero;
        innerRect.pivot = Vector2.Zero;
        innerRect.sizeDelta = new Vector2(100, 50);
        // Outer has no Canvas yet, so Inner counts as the root and covers the screen whatever its
        // fields say. The read also stores that answer, which the next step must overturn.
        Assert.Equal(new Rect(0, 0, 720, 1280), innerRect.worldRect);

        // The Canvas is added to an inactive object, so Inner has to notice its new ancestor even
        // though that object is switched off.
        outer.SetActive(false);
        outer.AddComponent<Canvas>();

        Assert.Equal(new Rect(0, 0, 100, 50), innerRect.worldRect);
    }

    // The rectangle as the parent chain gives it, computed by hand from the fields.
    private static Rect Fresh(RectTransform rt)
    {
        // The parent's own worldRect is taken as correct, so this checks one level of the chain.
        // Scale is left out, which holds because the tree it is used on is unscaled.
        var parent = rt.parentRect!.worldRect;
        var low = new Vector2(parent.width, parent.height) * rt.anchorMin;
        var high = new Vector2(parent.width, parent.height) * rt.anchorMax;
        var size = high - low + rt.sizeDelta;
        // The pivot point lies between the two anchor points in proportion to the pivot. For the
        // anchorMin case it is 100 + 200 - 200 * 0 + 20 = 320, and the width is -200 + 200 = 0.
        var pivot = new Vector2(parent.x, parent.y) + low + (high - low) * rt.pivot + rt.anchoredPosition;
        return new Rect(pivot.X - size.X * rt.pivot.X, pivot.Y - size.Y * rt.pivot.Y, size.X, size.Y);
    }
}
