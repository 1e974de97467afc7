/*
 * Checks the rectangle arithmetic of RectTransform: anchors, pivot, offset and size against a
 * parent, then scale, skipped plain objects and conversions to and from screen points. Each test
 * builds a small tree under a canvas and reads the results directly, without stepping the world,
 * so layout must be computed on demand. The expected numbers follow from the canvas filling the
 * 720 x 1280 screen from (0, 0).
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.UI;

namespace Warboard.Engine.Tests.UI;

public class RectTransformTests
{
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> x, y, w, h inside a 400x200 parent at (100, 50)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 40f, 20f, 280f, 140f, 40f, 20f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 5f, 40f, 20f, 110f, 55f, 40f, 20f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 0f, 0f, 40f, 20f, 460f, 230f, 40f, 20f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 50f, 400f, 200f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, 110f, 55f, 380f, 190f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 30f, 100f, 220f, 400f, 30f)]
    public void AnchorsPivotAndSizeGiveTheScreenRectangle(float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        using var world = new TestWorld();
        var canvas = UIScene.Canvas();
        var parent = UIScene.Box(canvas, "Panel", 100, 50, 400, 200);
        var child = new GameObject("Child");
        child.transform.SetParent(parent.transform, false);
        var rt = child.AddComponent<RectTransform>();
        rt.anchorMin = new Vector2(aMinX, aMinY);
        rt.anchorMax = new Vector2(aMaxX, aMaxY);
        rt.pivot = new Vector2(pX, pY);
        rt.anchoredPosition = new Vector2(posX, posY);
        rt.sizeDelta = new Vector2(sizeX, sizeY);

        // In the first case both anchors meet at the parent's middle, (300, 150), and half of 40 x
        // 20 is taken off to give (280, 140). With stretched anchors sizeDelta is added to the
        // parent's size: -20 gives 380 wide, centred, so x is 110. The last case hangs from the
        // edge at 50 + 200 = 250, less its height of 30.
        Assert.Equal(new Rect(x, y, w, h), rt.worldRect);
    }

    [Fact]
    public void RootCanvasCoversTheVirtualScreenWhateverItsFieldsSay()
    {
        using var world = new TestWorld();
        var canvas = UIScene.Canvas();
        var rt = canvas.GetComponent<RectTransform>()!;
        // These values would give a small, shifted rectangle on an ordinary object; on a root
        // canvas they must have no effect.
        rt.sizeDelta = new Vector2(5, 5);
        rt.anchoredPosition = new Vector2(99, 99);

        Assert.Equal(new Rect(0, 0, 720, 1280), rt.worldRect);
    }

    [Fact]
    public void ScaleShrinksAroundThePivotAndCarriesToChildren()
    {
        using var world = new TestWorld();
        var canvas = UIScene.Canvas();
        var button = UIScene.Box(canvas, "Button", 100, 100, 200, 100);
        button.pivot = new Vector2(0.5f, 0.5f);
        // The position names the pivot point, so moving the pivot to the middle needs the position
        // moved by half the size. The unscaled button still covers (100, 100) to (300, 200).
        button.anchoredPosition = new Vector2(200, 150);
        var label = UIScene.Box(button, "Label", 0, 0, 100, 50);
        button.transform.localScale = new Vector3(0.5f, 0.5f, 1);

        // Half of 200 x 100 around the fixed point (200, 150) starts at (150, 125). The label
        // begins at that corner and has its own size halved too.
        Assert.Equal(new Rect(150, 125, 100, 50), button.worldRect);
        Assert.Equal(new Rect(150, 125, 50, 25), label.worldRect);
    }

    [Fact]
    public void PlainObjectsBetweenRectanglesAreSkippedAndStretchFollowsTheParent()
    {
        using var world = new TestWorld();
        var canvas = UIScene.Canvas();
        var panel = UIScene.Box(canvas, "Panel", 20, 40, 300, 100);
        // Holder gets no RectTransform, so Fill must look past it to Panel for its parent
        // rectangle.
        var holder = new GameObject("Holder");
        holder.transform.SetParent(panel.transform, false);
        var fill = new GameObject("Fill");
        fill.transform.SetParent(holder.transform, false);
        var rt = fill.AddComponent<RectTransform>();
        rt.StretchToParent();

        Assert.Equal(new Rect(20, 40, 300, 100), rt.worldRect);
        Assert.Same(panel, rt.parentRect);
    }

    [Fact]
    public void WorldPivotSetterAndScreenPointConversionAgree()
    {
        using var world = new TestWorld();
        var canvas = UIScene.Canvas();
        var panel = UIScene.Box(canvas, "Panel", 100, 100, 400, 400);
        panel.transform.localScale = new Vector3(2, 2, 1);
        var card = UIScene.Box(panel, "Card", 0, 0, 10, 10);

        // The setter has to undo the panel's offset and its scale of 2: (300 - 100) / 2 = 100 and
        // (500 - 100) / 2 = 200.
        card.worldPivot = new Vector2(300, 500);

        Assert.Equal(new Vector2(300, 500), card.worldPivot);
        Assert.Equal(new Vector2(100, 200), card.anchoredPosition);
        // The point lies 10 screen units from the card's pivot on each axis, which the inherited
        // scale turns into 5 local units.
        Assert.Equal(new Vector2(5, 5), card.ScreenPointToLocal(new Vector2(310, 510)));
    }
}
