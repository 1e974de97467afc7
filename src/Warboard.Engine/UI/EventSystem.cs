using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.UI;

/// <summary>
/// Hit tests the UI and turns the frame's pointer events into handler calls. One per runtime, made on first
/// use; it dispatches in the input stage (right after input is polled), so every handler runs before any
/// FixedUpdate or Update of that frame. Canvases and overlay graphics are tried top-most first (the order
/// they are drawn in, reversed), and inside a canvas the graphic drawn last wins.
/// </summary>
public sealed class EventSystem
{
    private static EventSystem? s_current;
    private static EventSystem? s_detached;

    private readonly EngineRuntime? _runtime;
    private readonly List<Graphic2D> _graphics = new();
    private readonly List<Graphic2D> _layers = new();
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

    /// <summary>
    /// The top-most raycast target under a point; an empty result when there is none. An overlay graphic that
    /// blocks the point is a hit on its object (no graphic), so nothing drawn below it hears the pointer.
    /// </summary>
    public RaycastResult Raycast(Vector2 screenPoint)
    {
        CollectLayers();
        for (var i = _layers.Count - 1; i >= 0; i--)
        {
            var layer = _layers[i];
            if (!UIWalk.AncestorsBlockRaycasts(layer.gameObject))
            {
                continue;
            }
            if (layer is not Canvas canvas)
            {
                if (OwnGroupBlocks(layer) && layer.BlocksPointer(screenPoint))
                {
                    return new RaycastResult(layer.gameObject, null, screenPoint, layer.sortingOrder);
                }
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

    private static bool OwnGroupBlocks(Graphic2D layer)
    {
        var group = layer.gameObject.GetComponent<CanvasGroup>();
        return group is null || group.blocksRaycasts;
    }

    // Canvases and overlays, in the set and order the runtime draws: hierarchy order, stably sorted by sorting order.
    private void CollectLayers()
    {
        _layers.Clear();
        if (_runtime is null)
        {
            return;
        }
        _runtime.World.CollectGraphics(_graphics);
        for (var i = 0; i < _graphics.Count; i++)
        {
            var graphic = _graphics[i];
            if (graphic is not Canvas c || c.DrawsItself)
            {
                InsertSorted(graphic);
            }
        }
        _graphics.Clear();
    }

    private void InsertSorted(Graphic2D layer)
    {
        var index = _layers.Count;
        while (index > 0 && _layers[index - 1].sortingOrder > layer.sortingOrder)
        {
            index--;
        }
        _layers.Insert(index, layer);
    }
}
