/*
 * Checks two pieces of layout arithmetic: the cells a GridLayoutGroup gives its children, and the
 * conversion of screen points into a rectangle's space. The grid is applied during a world step,
 * while the conversions answer at once from the current fields.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.UI;

namespace Warboard.Engine.Tests.UI;

public sealed class LayoutTests
{
    [Fact]
    public void A_grid_layout_places_active_children_in_rows_and_fits_its_height()
    {
        using var w = new TestWorld();
        var canvas = UIScene.Canvas();
        var panel = UIScene.Box(canvas, "Panel", 10, 20, 400, 50);
        var layout = panel.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(100, 80);
        layout.spacing = new Vector2(10, 5);
        layout.padding = new Vector2(4, 6);
        layout.constraintCount = 2;
        layout.fitHeight = true;
        var children = Enumerable.Range(0, 4).Select(i => UIScene.Box(panel, "C" + i, 0, 0, 1, 1)).ToList();
        // A centred pivot must not shift the cell: the layout has to allow for each child's pivot
        // when it places it.
        children[1].pivot = new Vector2(0.5f, 0.5f);
        // The inactive child takes no cell, so the fourth child moves up into the third one.
        children[2].gameObject.SetActive(false);

        w.Step();

        // Panel corner plus padding gives (14, 26). The next column starts at 14 + 100 + 10 = 124
        // and the next row at 26 + 80 + 5 = 111.
        Assert.Equal(new Rect(14, 26, 100, 80), children[0].worldRect);
        Assert.Equal(new Rect(124, 26, 100, 80), children[1].worldRect);
        Assert.Equal(new Rect(14, 111, 100, 80), children[3].worldRect);
        Assert.Equal(6 * 2 + 80 * 2 + 5, panel.size.Y);
    }

    [Theory]
    [InlineData(1f, 300f, 500f, 300f - 150f, 500f - 400f)]
    [InlineData(2f, 300f, 500f, (300f - 150f) / 2f, (500f - 400f) / 2f)]
    public void A_screen_point_lands_on_a_rectangle_as_the_pointer_sees_it(float scale, float x, float y, float localX, float localY)
    {
        using var w = new TestWorld();
        var canvas = UIScene.Canvas();
        var panel = UIScene.Box(canvas, "Panel", 100, 300, 100, 200);
        panel.pivot = new Vector2(0.5f, 0.5f);
        panel.anchoredPosition = new Vector2(150, 400);
        panel.transform.localScale = new Vector3(scale, scale, 1);
        var ghost = UIScene.Box(canvas, "Ghost", 0, 0, 50, 50);

        Assert.True(RectTransformUtility.ScreenPointToWorldPointInRectangle(panel, new Vector2(x, y), null, out var world));
        // The returned point is judged by placing another rectangle's pivot on it and reading that
        // back, so the test does not depend on the form of the world value.
        ghost.worldPivot = world;
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(x, y), null, out var local));

        Assert.Equal(new Vector2(x, y), ghost.worldPivot);
        // Local points are measured from the pivot at (150, 400) and divided by the scale: at
        // scale 2, (300, 500) gives (75, 50).
        Assert.Equal(new Vector2(localX, localY), local);
        Assert.False(RectTransformUtility.ScreenPointToWorldPointInRectangle(null, new Vector2(x, y), null, out _));
    }
}
