/*
 * Drives the UI's pointer handlers from one shared PointerEventData, rewritten in place as events
 * arrive. Process passes each event to Down, Move or Up. Down picks the press and drag targets
 * from the object hit, Move can hand the press over to the drag, and Up ends both and clears them.
 * Locate refreshes position, raycast and hover before the handlers are chosen. Pressed and Data
 * carry this state between events and frames, so a drag can span many calls of Process.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Input;

namespace Warboard.Engine.UI;

// Turns the frame's pointer events, in the order they happened, into enter/exit, press, drag, release and click
// calls. A press and a release in the same frame make a full click.
internal sealed class PointerInput
{
    private readonly EventSystem _system;

    public PointerInput(EventSystem system) => _system = system;

    public PointerEventData Data { get; } = new();
    public bool Pressed { get; private set; }

    public void Process(InputFrame frame)
    {
        var events = frame.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Phase)
            {
                case PointerPhase.Down:
                    Down(e.Position);
                    break;
                case PointerPhase.Move:
                    Move(e.Position);
                    break;
                case PointerPhase.Up:
                    Up(e.Position);
                    break;
            }
        }
        // Runs after the pointer events, so the wheel goes to whatever the last raycast hit.
        if (frame.ScrollDelta != 0)
        {
            Scroll(frame.ScrollDelta);
        }
    }

    private void Down(Vector2 position)
    {
        // A second press without a release first ends the old one here, so its target still gets
        // the up call and a running drag its end.
        if (Pressed)
        {
            Up(position);
        }
        var d = Data;
        d.Reset();
        Locate(position);
        // Locate has just stored the jump from the previous position, which is not movement of
        // this press.
        d.delta = Vector2.Zero;
        d.pressPosition = position;
        d.pointerPressRaycast = d.pointerCurrentRaycast;
        d.eligibleForClick = true;
        d.dragging = false;
        // Restored before initializePotentialDrag runs, so a handler that switches the threshold
        // off does so for this press only.
        d.useDragThreshold = true;
        var hit = d.pointerCurrentRaycast.gameObject;
        var now = _system.UnscaledNow;
        var press = ExecuteEvents.GetEventHandler<IPointerDownHandler>(hit) ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        // Must run before clickTime and lastPress are overwritten. The gap is measured from the
        // previous press: with a limit of 0.3, presses at 1.0, 1.2 and 1.4 on one object count 1,
        // 2, 3.
        d.clickCount = press is not null && press == d.lastPress && now - d.clickTime < _system.doubleClickSeconds
            ? d.clickCount + 1
            : 1;
        d.clickTime = now;
        d.pressTime = now;
        d.pointerPress = press;
        d.rawPointerPress = hit;
        d.lastPress = press;
        Pressed = true;
        ExecuteEvents.Execute(press, d, ExecuteEvents.pointerDownHandler);
        d.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.initializePotentialDrag);
    }

    private void Move(Vector2 position)
    {
        Locate(position);
        if (!Pressed)
        {
            return;
        }
        var d = Data;
        // Checked only until the drag begins; afterwards each move is passed on, however small.
        // The move that begins a drag also delivers the first OnDrag.
        if (d.pointerDrag && !d.dragging && PastThreshold(d))
        {
            ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.beginDragHandler);
            d.dragging = true;
            if (d.pointerPress != d.pointerDrag)
            {
                // The drag takes the press over: the pressed control hears the release and no click follows.
                ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerUpHandler);
                d.eligibleForClick = false;
                d.pointerPress = null;
                d.rawPointerPress = null;
            }
        }
        if (d.dragging && d.pointerDrag)
        {
            ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.dragHandler);
        }
    }

    private void Up(Vector2 position)
    {
        var d = Data;
        // Brings hover, raycast and drag up to date with the release point, so a distant release
        // in the same frame as the press still begins a drag.
        if (position != d.position || !d.pointerCurrentRaycast.isValid)
        {
            Move(position);
        }
        if (!Pressed)
        {
            return;
        }
        Pressed = false;
        var press = d.pointerPress;
        ExecuteEvents.Execute(press, d, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(d.pointerCurrentRaycast.gameObject);
        // A click needs the release to resolve to the same object that took the press.
        if (press && press == clickHandler && d.eligibleForClick)
        {
            ExecuteEvents.Execute(press, d, ExecuteEvents.pointerClickHandler);
        }
        if (d.dragging)
        {
            // Drop comes before end drag, and both before the clearing below, so the drop target
            // can still read pointerDrag.
            ExecuteEvents.ExecuteHierarchy(d.pointerCurrentRaycast.gameObject, d, ExecuteEvents.dropHandler);
            ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.endDragHandler);
        }
        d.eligibleForClick = false;
        d.pointerPress = null;
        d.rawPointerPress = null;
        d.pointerDrag = null;
        d.dragging = false;
    }

    private void Scroll(float amount)
    {
        var d = Data;
        d.scrollDelta = new Vector2(0, amount);
        ExecuteEvents.ExecuteHierarchy(d.pointerCurrentRaycast.gameObject, d, ExecuteEvents.scrollHandler);
        d.scrollDelta = Vector2.Zero;
    }

    /// <summary>
    /// Compares squares to avoid a root: with a threshold of 10, a move from (0, 0) to (6, 8) gives
    /// 100 &gt;= 100 and starts the drag.
    /// </summary>
    private bool PastThreshold(PointerEventData d) =>
        !d.useDragThreshold || Vector2.DistanceSquared(d.pressPosition, d.position) >= _system.pixelDragThreshold * _system.pixelDragThreshold;

    private void Locate(Vector2 position)
    {
        var d = Data;
        d.delta = position - d.position;
        d.position = position;
        d.pointerCurrentRaycast = _system.Raycast(position);
        UpdateHover(d.pointerCurrentRaycast.gameObject);
    }

    // Exit goes to every object the pointer left, enter to every object it came over, up to their common ancestor.
    private void UpdateHover(GameObject? target)
    {
        var d = Data;
        var old = d.pointerEnter;
        if (old == target)
        {
            return;
        }
        // Moving between two buttons of one panel, the buttons hear exit and enter while the panel
        // hears neither.
        var common = CommonAncestor(old, target);
        if (old)
        {
            for (var t = old!.transform; t is not null && t != common; t = t.parent)
            {
                ExecuteEvents.Execute(t.gameObject, d, ExecuteEvents.pointerExitHandler);
            }
        }
        // Set between the two loops: exit handlers still see the old object here, enter handlers
        // the new one.
        d.pointerEnter = target;
        if (!target)
        {
            return;
        }
        for (var t = target!.transform; t is not null && t != common; t = t.parent)
        {
            ExecuteEvents.Execute(t.gameObject, d, ExecuteEvents.pointerEnterHandler);
        }
    }

    private static Transform? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (!a || !b)
        {
            return null;
        }
        // Climbing from a makes the first match the nearest shared ancestor. With null, the hover
        // loops run up to the root.
        for (var t = a!.transform; t is not null; t = t.parent)
        {
            if (b!.transform.IsChildOf(t))
            {
                return t;
            }
        }
        return null;
    }
}
