using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.UI;

/// <summary>
/// Hit tests the UI and turns the frame's pointer events into handler calls. One per runtime, made on first
/// use; it dispatches in the input stage (right after input is polled), so every handler runs before any
/// FixedUpdate or Update of that frame. Canvases are tried top-most first (the order they are drawn in,
/// reversed), and inside a canvas the graphic drawn last wins.
/// </summary>
public sealed class EventSystem
{
    private static EventSystem? s_current;
    private static EventSystem? s_detached;

    private readonly EngineRuntime? _runtime;
    private readonly List<Graphic2D> _graphics = new();
    private readonly List<Canvas> _canvases = new();
    private readonly PointerInput _input;

    private EventSystem(EngineRuntime? runtime)
    {
        _runtime = runtime;
        _input = new PointerInput(this);
        if (runtime is not null)
        {
            runtime.InputPolled += _input.Process;
        }
    }

    /// <summary>The event system of the current runtime (a detached one that nobody drives when there is none).</summary>
    public static EventSystem current
    {
        get
        {
            var runtime = EngineRuntime.Current;
            if (runtime is null)
            {
                return s_detached ??= new EventSystem(null);
            }
            if (s_current is null || s_current._runtime != runtime)
            {
                s_current = new EventSystem(runtime);
            }
            return s_current;
        }
    }

    /// <summary>How far (virtual units) a pressed pointer moves before a drag begins.</summary>
    public float pixelDragThreshold { get; set; } = 10f;

    /// <summary>Longest gap between two presses that still counts them as one double click, in unscaled seconds.</summary>
    public float doubleClickSeconds { get; set; } = 0.3f;

    /// <summary>The pointer as the handlers last saw it.</summary>
    public PointerEventData pointer => _input.Data;

    /// <summary>True while the pointer is held down.</summary>
    public bool isPointerDown => _input.Pressed;

    /// <summary>True when the last pointer event landed on a UI raycast target.</summary>
    public bool IsPointerOverGameObject() => _input.Data.pointerCurrentRaycast.isValid;

    /// <summary>True when a UI raycast target lies under <paramref name="screenPoint"/> now.</summary>
    public bool IsPointerOverGameObject(Vector2 screenPoint) => Raycast(screenPoint).isValid;

    internal float UnscaledNow => (float)(_runtime?.UnscaledTime ?? 0.0);

    /// <summary>The top-most raycast target under a point; an empty result when there is none.</summary>
    public RaycastResult Raycast(Vector2 screenPoint)
    {
        CollectCanvases();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!UIWalk.AncestorsBlockRaycasts(canvas.gameObject))
            {
                continue;
            }
            var hit = UIWalk.Raycast(canvas.gameObject, screenPoint, isCanvasRoot: true);
            if (hit is not null)
            {
                return new RaycastResult(hit.gameObject, hit, screenPoint, canvas.sortingOrder);
            }
        }
        return new RaycastResult(null, null, screenPoint, 0);
    }

    // Same set and order as the runtime draws: hierarchy order, stably sorted by sorting order.
    private void CollectCanvases()
    {
        _canvases.Clear();
        if (_runtime is null)
        {
            return;
        }
        _runtime.World.CollectGraphics(_graphics);
        for (var i = 0; i < _graphics.Count; i++)
        {
            if (_graphics[i] is Canvas c && c.DrawsItself)
            {
                InsertSorted(c);
            }
        }
        _graphics.Clear();
    }

    private void InsertSorted(Canvas c)
    {
        var index = _canvases.Count;
        while (index > 0 && _canvases[index - 1].sortingOrder > c.sortingOrder)
        {
            index--;
        }
        _canvases.Insert(index, c);
    }
}
