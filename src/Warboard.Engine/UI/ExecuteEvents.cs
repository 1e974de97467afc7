/*
 * Delivers pointer events to components through the handler interfaces they implement. A caller
 * passes one of the shared delegates, whose first parameter fixes the interface T to look for.
 * Execute addresses a single object, while ExecuteHierarchy first climbs the parents with
 * GetEventHandler and then runs Execute on the object it finds. CanHandle and Execute apply the
 * same tests, an active object and a live component, so the search stops only at an object that
 * can take the event.
 */
using Warboard.Engine.Core;

namespace Warboard.Engine.UI;

/// <summary>Sends one event to the handlers of an object, or of the nearest object above that has one.</summary>
public static class ExecuteEvents
{
    /// <summary>
    /// The delegates are kept in static fields and their lambdas capture nothing, so dispatching an
    /// event creates no new delegate.
    /// </summary>
    public static readonly Action<IPointerEnterHandler, PointerEventData> pointerEnterHandler = static (h, d) => h.OnPointerEnter(d);
    public static readonly Action<IPointerExitHandler, PointerEventData> pointerExitHandler = static (h, d) => h.OnPointerExit(d);
    public static readonly Action<IPointerDownHandler, PointerEventData> pointerDownHandler = static (h, d) => h.OnPointerDown(d);
    public static readonly Action<IPointerUpHandler, PointerEventData> pointerUpHandler = static (h, d) => h.OnPointerUp(d);
    public static readonly Action<IPointerClickHandler, PointerEventData> pointerClickHandler = static (h, d) => h.OnPointerClick(d);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> initializePotentialDrag =
        static (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly Action<IBeginDragHandler, PointerEventData> beginDragHandler = static (h, d) => h.OnBeginDrag(d);
    public static readonly Action<IDragHandler, PointerEventData> dragHandler = static (h, d) => h.OnDrag(d);
    public static readonly Action<IEndDragHandler, PointerEventData> endDragHandler = static (h, d) => h.OnEndDrag(d);
    public static readonly Action<IDropHandler, PointerEventData> dropHandler = static (h, d) => h.OnDrop(d);
    public static readonly Action<IScrollHandler, PointerEventData> scrollHandler = static (h, d) => h.OnScroll(d);

    /// <summary>Calls every live, enabled handler of type T on the object; false when it has none.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> functor) where T : class
    {
        if (!target || !target!.activeInHierarchy)
        {
            return false;
        }
        var handled = false;
        var count = target.ComponentCount;
        // The count is taken up front, so components that a handler appends do not receive this
        // event; the second test keeps the index in range when a handler removes some.
        for (var i = 0; i < count && i < target.ComponentCount; i++)
        {
            var c = target.ComponentAt(i);
            // Liveness is checked as each component's turn comes, so one that an earlier handler
            // disabled or destroyed is skipped.
            if (c is not T handler || !IsLive(c))
            {
                continue;
            }
            // Set before the call, so a handler that throws still counts as having handled the
            // event.
            handled = true;
            try
            {
                functor(handler, data);
            }
            catch (Exception e)
            {
                // Logging and carrying on lets the remaining handlers receive the event after one
                // fails.
                Log.Exception(e);
            }
        }
        return handled;
    }

    /// <summary>Sends to the nearest object at or above <paramref name="root"/> that handles T; returns it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, PointerEventData data, Action<T, PointerEventData> functor)
        where T : class
    {
        var target = GetEventHandler<T>(root);
        if (target is null)
        {
            return null;
        }
        // The result is not consulted: the object is returned even if its handler threw. Objects
        // further up do not get the event.
        Execute(target, data, functor);
        return target;
    }

    /// <summary>The nearest object at or above <paramref name="root"/> with a live, enabled T handler.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class
    {
        if (!root)
        {
            return null;
        }
        for (var t = root!.transform; t is not null; t = t.parent)
        {
            // An inactive object is passed over rather than ending the climb, since its parent may
            // still be active.
            if (CanHandle<T>(t.gameObject))
            {
                return t.gameObject;
            }
        }
        return null;
    }

    public static bool CanHandle<T>(GameObject go) where T : class
    {
        if (!go.activeInHierarchy)
        {
            return false;
        }
        for (var i = 0; i < go.ComponentCount; i++)
        {
            var c = go.ComponentAt(i);
            if (c is T && IsLive(c))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A component that is not a Behaviour has no enabled flag to consult, so it counts as live
    /// until it is destroyed.
    /// </summary>
    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.enabled);
}
