/*
 * Checks that LoopGridView makes objects just for the rows near the viewport and reuses them as
 * the content scrolls. BuildList sets up the scroll rect, the view and a template, and its
 * callback logs each index the view asks for before answering with an item or null. The tests
 * compare that log with the shown and created counts, clearing it first when they care about what
 * one action asks for. Indices run along the rows, so with three columns index 4 is row 1, column
 * 1.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.UI;

namespace Warboard.Engine.Tests.UI;

public sealed class LoopGridViewTests
{
    // A 300 x 400 viewport over rows of 3 items 100 high with 0 gap: four rows in view (the fifth starts at its edge).
    private static (LoopGridView View, ScrollRect Scroll, List<int> Asked) BuildList(int count, Func<int, bool>? hasItem = null)
    {
        var canvas = UIScene.Canvas();
        var viewport = UIScene.Box(canvas, "Viewport", 0, 100, 300, 400);
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        // Without inertia, and with movement clamped, the content stops where the drag leaves it,
        // so positions can be checked exactly.
        scroll.inertia = false;
        scroll.movementType = MovementType.Clamped;
        var content = UIScene.Box(viewport, "Content", 0, 0, 300, 0);
        scroll.content = content;
        var view = viewport.gameObject.AddComponent<LoopGridView>();
        view.scrollRect = scroll;
        view.columnCount = 3;
        view.itemSize = new Vector2(100, 100);
        view.itemPadding = Vector2.Zero;
        var template = new GameObject("ItemTemplate");
        template.AddComponent<RectTransform>();
        template.AddComponent<Image>();
        // The template itself is switched off so that it is not drawn as a stray item.
        template.SetActive(false);
        view.itemTemplates["Item"] = template;
        var asked = new List<int>();
        view.InitGridView(count, (v, index) =>
        {
            asked.Add(index);
            // A null answer leaves that position empty. The index has been logged by then, so the
            // log holds the empty positions too.
            return hasItem is null || hasItem(index) ? v.NewListViewItem("Item") : null;
        });
        // This is the same list the callback keeps writing to, so a test may clear it and watch
        // what is asked next.
        return (view, scroll, asked);
    }

    [Fact]
    public void Only_the_rows_in_view_get_item_objects()
    {
        using var w = new TestWorld();
        var (view, _, asked) = BuildList(60);
        w.Step();

        // The row starting right at the viewport's edge counts as well: 5 rows of 3 make 15. The
        // sorted comparison also fails if an index is asked for twice.
        Assert.Equal(Enumerable.Range(0, 15), asked.Order());
        Assert.Equal(15, view.ShownItemCount);
        Assert.Equal(15, view.CreatedItemCount);
        var item = view.GetShownItemByItemIndex(4)!;
        Assert.Equal(4, item.ItemIndex);
        // Second row, middle column, inside the viewport at (0, 100).
        Assert.Equal(new Rect(100, 200, 100, 100), item.CachedRectTransform!.worldRect);
    }

    [Fact]
    public void A_list_on_a_panel_that_never_woke_makes_its_items_from_the_templates_set_in_content()
    {
        using var w = new TestWorld();
        var canvas = UIScene.Canvas();
        var panel = UIScene.Box(canvas, "Panel", 0, 0, 300, 500);
        // Switched off before the list is added below it, so InitGridView must do its own
        // preparation without relying on the panel having been active.
        panel.gameObject.SetActive(false);
        var viewport = UIScene.Box(panel, "Viewport", 0, 100, 300, 400);
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = UIScene.Box(viewport, "Content", 0, 0, 300, 0);
        var view = viewport.gameObject.AddComponent<LoopGridView>();
        view.scrollRect = scroll;
        var template = new GameObject("Item");
        template.AddComponent<RectTransform>();
        // Here the template comes through the itemPrefabs array, not the itemTemplates dictionary,
        // and is found by its object name "Item".
        view.itemPrefabs = new[] { template };

        view.InitGridView(2, (v, _) => v.NewListViewItem("Item"));

        Assert.Equal(2, view.CreatedItemCount);
    }

    [Fact]
    public void Scrolling_reuses_the_objects_of_rows_that_left_the_view()
    {
        using var w = new TestWorld();
        var (view, scroll, asked) = BuildList(60);
        w.Step();
        var firstObjects = Enumerable.Range(0, 15).Select(i => view.GetShownItemByItemIndex(i)!).ToHashSet();
        // Forgets the first fill, so the log will show just the indices that scrolling brings in.
        asked.Clear();

        UIScene.Drag(w.Backend, new Vector2(150, 480), new Vector2(150, 80), 8);
        w.Step(12);

        Assert.True(scroll.verticalNormalizedPosition < 1f);
        Assert.Equal(15, view.CreatedItemCount);
        // The drag threshold eats the first 50 units: rows 3 to 7 are in view.
        var scrolled = -scroll.content!.anchoredPosition.Y;
        Assert.Equal(350f, scrolled, 3);
        // Rows 3 to 7 hold indices 9 to 23. Rows 3 and 4 were already shown and are not asked for
        // again, which leaves 15 to 23. Those nine take over the nine objects of rows 0 to 2.
        Assert.Equal(Enumerable.Range(15, 9), asked.Order());
        Assert.Null(view.GetShownItemByItemIndex(0));
        var shownNow = Enumerable.Range(0, 60).Select(view.GetShownItemByItemIndex).Where(i => i is not null).ToList();
        Assert.All(shownNow, i => Assert.Contains(i!, firstObjects));
        // Index 12 opens row 4: 100 for the viewport plus 400 for the row minus 350 scrolled gives
        // y 150.
        Assert.Equal(new Rect(0, 150, 100, 100), view.GetShownItemByItemIndex(12)!.CachedRectTransform!.worldRect);
    }

    [Fact]
    public void A_position_answered_with_no_item_stays_empty_and_a_new_count_keeps_the_scroll_position()
    {
        using var w = new TestWorld();
        var (view, scroll, asked) = BuildList(30, index => index % 2 == 0);
        w.Step();
        Assert.Null(view.GetShownItemByItemIndex(1));
        Assert.NotNull(view.GetShownItemByItemIndex(2));
        // The even indices from 0 to 14 are eight of the fifteen positions in view.
        Assert.Equal(8, view.ShownItemCount);
        scroll.content!.anchoredPosition = new Vector2(0, -200);

        view.SetListItemCount(25, resetPos: false);

        Assert.Equal(-200f, scroll.content.anchoredPosition.Y);
        // 25 items need nine rows, the last one partly filled, hence 900. The scroll of 200 stays
        // within the range of 900 - 400 = 500, so nothing has to clamp it.
        Assert.Equal(900f, scroll.content.size.Y);
        Assert.Null(view.GetShownItemByItemIndex(0));
        Assert.NotNull(view.GetShownItemByItemIndex(6));
        // At this scroll, indices 6 to 20 are in view, again eight even ones, so the existing
        // objects are enough and no new one may be made.
        Assert.True(view.CreatedItemCount <= 8, $"{view.CreatedItemCount} objects for 8 shown items");
    }

    [Fact]
    public void Refreshing_asks_again_for_every_shown_position_with_the_same_objects()
    {
        using var w = new TestWorld();
        var (view, _, asked) = BuildList(5);
        w.Step();
        var before = Enumerable.Range(0, 5).Select(view.GetShownItemByItemIndex).ToList();
        asked.Clear();

        view.RefreshAllShownItem();

        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, asked.Order());
        // An item under the finger keeps showing its own card across a redraw.
        Assert.Equal(before, Enumerable.Range(0, 5).Select(view.GetShownItemByItemIndex).ToList());
        Assert.Equal(5, view.CreatedItemCount);
    }
}
