/*
 * Checks how pointer input finds its target and which events reach the handlers. A test lays out
 * graphics on canvases, attaches ClickOnly or Probe components that log "name:event" entries to a
 * journal, queues pointer actions on the backend and calls Step to have them delivered. Journals
 * are compared whole in several tests, so an extra, missing or reordered event fails them. Other
 * tests skip input and ask EventSystem.current.Raycast directly, which answers from the present
 * scene without a step.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;

namespace Warboard.Engine.Tests.UI;

public class EventSystemTests
{
    // Each case: the overlay's sorting order against the canvas's 0, its canvas group's blocking flag (null: no
    // group), whether it is active, where the click lands -> whether the button below hears it.
    [Theory]
    [InlineData(100, null, true, 150f, false)]
    [InlineData(100, true, true, 150f, false)]
    [InlineData(100, false, true, 150f, true)]
    [InlineData(100, true, false, 150f, true)]
    [InlineData(-5, true, true, 150f, true)]
    [InlineData(100, true, true, 290f, true)]
    public void An_overlay_graphic_blocks_the_ui_below_it_while_it_is_shown_and_blocking(int overlayOrder, bool? groupBlocks, bool active, float clickX, bool heard)
    {
        using var w = new TestWorld();
        var canvas = UIScene.Canvas();
        var button = UIScene.Widget<Image>(canvas, "Btn", 100, 100, 200, 80).gameObject.AddComponent<ClickOnly>();
        var overlayObject = new GameObject("Overlay");
        var overlay = overlayObject.AddComponent<Overlay>();
        overlay.sortingOrder = overlayOrder;
        // Null means that no group is added at all, a separate case from a group that blocks.
        if (groupBlocks is not null)
        {
            overlayObject.AddComponent<CanvasGroup>().blocksRaycasts = groupBlocks.Value;
        }
        overlayObject.SetActive(active);
        w.Step();

        // The button spans x 100 to 300 and the overlay covers everything left of 250, so 150 lies
        // under both while 290 touches the button alone.
        UIScene.Click(w.Backend, new Vector2(clickX, 120));
        w.Step();

        Assert.Equal(heard, button.journal.Contains("Btn:click"));
        // Holds in all the cases, because either the overlay or the button is under the pointer
        // whichever of them takes the click.
        Assert.True(EventSystem.current.IsPointerOverGameObject());
    }

    // Covers the screen left of x = 250.
    private sealed class Overlay : Graphic2D
    {
        /// <summary>
        /// Draws nothing on purpose: blocking depends on BlocksPointer and not on what was painted.
        /// </summary>
        public override void Draw(DrawList list)
        {
        }

        public override bool BlocksPointer(Vector2 screenPoint) => screenPoint.X < 250;
    }

    [Fact]
    public void PressAndReleaseInOneFrameIsAFullClick()
    {
        using var w = new TestWorld();
        var canvas = UIScene.Canvas();
        var probe = UIScene.Widget<Image>(canvas, "Btn", 100, 100, 200, 80).gameObject.AddComponent<Probe>();
        w.Step();

        UIScene.Click(w.Backend, new Vector2(150, 120));
        w.Step();

        // One step must deliver the whole sequence in this order, even though the button is
        // already up again when the frame ends.
        Assert.Equal(new[] { "Btn:enter", "Btn:down", "Btn:up", "Btn:click" }, probe.journal);
    }

    [Fact]
    public void ReleasingOffTheControlGivesUpButNoClick()
    {
        using var w = new TestWorld();
        var canvas = UIScene.Canvas();
        var go = UIScene.Widget<Image>(canvas, "Btn", 100, 100, 200, 80).gameObject;
        var clicks = go.AddComponent<ClickOnly>();
        w.Step();

        UIScene.Down(w.Backend, new Vector2(150, 120));
        // The release lands far outside the button. The pressed object still gets its up event, so
        // it can end its pressed state, but a click needs the release to be over it too.
        UIScene.Up(w.Backend, new Vector2(600, 900));
        w.Step(2);

        Assert.Equal(new[] { "Btn:down", "Btn:up" }, clicks.journal);
    }

    [Fact]
    public void TheGraphicDrawnLastIsHitAndEventsBubbleToTheNearestHandler()
    {
        using var w = new TestWorld();
        var canvas = UIScene.Canvas();
        var back = UIScene.Widget<Image>(canvas, "Back", 0, 0, 400, 400).gameObject.AddComponent<ClickOnly>();
        var front = UIScene.Widget<Image>(canvas, "Front", 50, 50, 100, 100);
        var label = UIScene.Widget<Image>(front, "Label", 0, 0, 50, 50);
        // The label in front has no handler, so a press on it climbs to this one on its parent.
        // The climb ends there, and Back must not log the click at (60, 60).
        var frontHandler = front.gameObject.AddComponent<ClickOnly>();
        w.Step();

        UIScene.Click(w.Backend, new Vector2(60, 60));
        UIScene.Click(w.Backend, new Vector2(300, 300));
        w.Step(2);

        Assert.Equal(new[] { "Front:down", "Front:up", "Front:click" }, frontHandler.journal);
        Assert.Equal(new[] { "Back:down", "Back:up", "Back:click" }, back.journal);
        // A raycast reports the graphic that was hit, not the ancestor that handles its events.
        Assert.Same(label.gameObject, EventSystem.current.Raycast(new Vector2(60, 60)).gameObject);
    }

    [Fact]
    public void HigherSortingCanvasWinsAndGroupsOrTargetsCanLetPointersThrough()
    {
        using var w = new TestWorld();
        var low = UIScene.Canvas("Low", sortingOrder: 5);
        var lowImage = UIScene.Widget<Image>(low, "LowImg", 0, 0, 720, 1280);
        var high = UIScene.Canvas("High", sortingOrder: 10);
        var highImage = UIScene.Widget<Image>(high, "HighImg", 0, 0, 720, 1280);
        var point = new Vector2(300, 300);
        // Created later but sorted lower: must not win.
        var later = UIScene.Canvas("Later", sortingOrder: 1);
        UIScene.Widget<Image>(later, "LaterImg", 0, 0, 720, 1280);

        Assert.Same(highImage.gameObject, EventSystem.current.Raycast(point).gameObject);

        // A group that does not block lets pointers through to everything below its whole canvas.
        high.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Assert.Same(lowImage.gameObject, EventSystem.current.Raycast(point).gameObject);

        // This opens a single graphic instead of a group, so the hit falls through to the lowest
        // canvas.
        lowImage.raycastTarget = false;
        Assert.Equal("LaterImg", EventSystem.current.Raycast(point).gameObject!.name);
        // A point that no graphic covers gives a result with isValid false.
        Assert.False(EventSystem.current.Raycast(new Vector2(-5, -5)).isValid);
    }

    [Fact]
    public void MasksClipHitsAndRaycastFiltersPunchHoles()
    {
        using var w = new TestWorld();
        var canvas = UIScene.Canvas();
        var viewport = UIScene.Widget<Image>(canvas, "Viewport", 0, 0, 100, 100);
        // The viewport cannot be hit itself but still masks, so clipping must not depend on
        // raycastTarget.
        viewport.raycastTarget = false;
        viewport.gameObject.AddComponent<RectMask2D>();
        var item = UIScene.Widget<Image>(viewport, "Item", 0, 50, 100, 200);
        var cover = UIScene.Widget<Image>(canvas, "Cover", 400, 400, 200, 200);
        cover.gameObject.AddComponent<Hole>();

        Assert.Same(item.gameObject, EventSystem.current.Raycast(new Vector2(50, 80)).gameObject);
        // The item reaches down to y = 250, but the viewport ends at 100, so the part at 180
        // cannot be hit.
        Assert.False(EventSystem.current.Raycast(new Vector2(50, 180)).isValid);
        Assert.True(EventSystem.current.IsPointerOverGameObject(new Vector2(410, 410)));
        // The cover spans x 400 to 600 and its filter accepts only x below 450. At 500 it is
        // refused, and nothing else lies behind it.
        Assert.False(EventSystem.current.IsPointerOverGameObject(new Vector2(500, 500)));
    }

    [Fact]
    public void DragPastTheThresholdTakesThePressOverFromAButtonBelow()
    {
        using var w = new TestWorld();
        var canvas = UIScene.Canvas();
        var list = UIScene.Widget<Image>(canvas, "List", 0, 0, 400, 400).gameObject.AddComponent<Probe>();
        var item = UIScene.Widget<Image>(list, "Item", 0, 0, 400, 100).gameObject.AddComponent<ClickOnly>();
        var target = UIScene.Widget<Image>(canvas, "Target", 500, 0, 100, 100).gameObject.AddComponent<Probe>();
        w.Step();

        // Two steps put the pointer at x = 300, still over the list, and then at 550, over the
        // target.
        UIScene.Drag(w.Backend, new Vector2(50, 50), new Vector2(550, 50), steps: 2);
        w.Step(4);

        // The item gets an up without a click: its press is ended when the list takes over as the
        // drag handler.
        Assert.Equal(new[] { "Item:down", "Item:up" }, item.journal);
        // The list logs no down, because the item is the nearer handler for the press. It keeps
        // receiving drag after the pointer has left it, and gets the end event although the
        // release is over the target.
        Assert.Equal(new[] { "List:enter", "List:begin", "List:drag", "List:exit", "List:drag", "List:end" }, list.journal);
        Assert.Equal(new[] { "Target:enter", "Target:drop" }, target.journal);
    }

    [Fact]
    public void SmallWobbleStaysAClickAndQuickSecondPressCountsTwo()
    {
        using var w = new TestWorld();
        var canvas = UIScene.Canvas();
        var probe = UIScene.Widget<Image>(canvas, "Card", 0, 0, 200, 200).gameObject.AddComponent<Probe>();
        w.Step();

        // The pointer moves √(5² + 2²), about 5.4 units, which has to stay under the drag
        // threshold.
        UIScene.Drag(w.Backend, new Vector2(50, 50), new Vector2(55, 52), steps: 1);
        w.Step(3, 0.05f);
        // Saved now because the second click overwrites the probe's count.
        var firstCount = probe.lastClickCount;
        UIScene.Click(w.Backend, new Vector2(55, 52));
        w.Step(1, 0.05f);

        Assert.DoesNotContain("Card:begin", probe.journal);
        Assert.Equal(1, firstCount);
        Assert.Equal(2, probe.lastClickCount);

        // A full second passes, too long for a repeated press, so the next click starts counting
        // from one again.
        w.Step(10, 0.1f);
        UIScene.Click(w.Backend, new Vector2(55, 52));
        w.Step();
        Assert.Equal(1, probe.lastClickCount);
    }

    [Fact]
    public void PressTimeIsUnscaledAndHandlersRunBeforeUpdate()
    {
        using var w = new TestWorld();
        var canvas = UIScene.Canvas();
        var go = UIScene.Widget<Image>(canvas, "Btn", 0, 0, 100, 100).gameObject;
        go.AddComponent<ClickOnly>();
        var order = go.AddComponent<UpdateNoter>();
        w.Step(5, 0.1f);
        // Time stops after 0.5 s. The press comes in the next 0.1 s frame, so only an unscaled
        // clock can stamp it 0.6.
        Time.timeScale = 0f;

        UIScene.Down(w.Backend, new Vector2(10, 10));
        w.Step(1, 0.1f);

        Assert.Equal(0.6f, EventSystem.current.pointer.pressTime, 4);
        Assert.True(EventSystem.current.isPointerDown);
        // Just one frame has run since the press, so Update can have seen it only if input was
        // handled earlier in that frame.
        Assert.True(order.sawPressBeforeUpdate);
    }

    private sealed class Hole : MonoBehaviour, IRaycastFilter
    {
        /// <summary>
        /// Returning false refuses the hit at that point, which leaves the right part of the cover
        /// open to whatever is behind it.
        /// </summary>
        public bool IsRaycastLocationValid(Vector2 screenPoint) => screenPoint.X < 450;
    }

    private sealed class UpdateNoter : MonoBehaviour
    {
        public bool sawPressBeforeUpdate;

        /// <summary>
        /// The flag is set and never cleared, so frames before the press leave it false and one
        /// frame that sees the press is enough.
        /// </summary>
        protected override void Update()
        {
            if (EventSystem.current.isPointerDown)
            {
                sawPressBeforeUpdate = true;
            }
        }
    }
}
