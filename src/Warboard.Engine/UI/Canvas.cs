using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.UI;

/// <summary>
/// The root of a UI tree. A root canvas covers the virtual screen and draws its whole subtree in hierarchy
/// order at its <see cref="Graphic2D.sortingOrder"/>; a nested canvas with overrideSorting draws (and takes
/// pointer input) at its own order, one without is drawn as part of its parent.
/// </summary>
public sealed class Canvas : Graphic2D
{
    private static readonly Vector2 s_defaultScreen = new(720f, 1280f);

    public bool overrideSorting;

    /// <summary>Size of the virtual screen UI is laid out in.</summary>
    public static Vector2 screenSize => EngineRuntime.Current?.Backend.Renderer.VirtualSize ?? s_defaultScreen;

    /// <summary>True when no canvas sits above this one.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>The top-most canvas of this tree.</summary>
    public Canvas rootCanvas
    {
        get
        {
            var result = this;
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c is not null)
                {
                    result = c;
                }
            }
            return result;
        }
    }

    /// <summary>True when this canvas draws and takes input on its own rather than inside its parent.</summary>
    internal bool DrawsItself => overrideSorting || isRootCanvas;

    protected override void Awake()
    {
        if (gameObject.GetComponent<RectTransform>() is null)
        {
            gameObject.AddComponent<RectTransform>();
        }
    }

    // Whether the rectangles here and below sit on the screen or inside a parent canvas changed,
    // even while the object is inactive and Awake waits.
    internal override void OnAttached() => RectTransform.InvalidateHierarchy(transform);

    protected override void OnEnable()
    {
        // The event system hooks itself into the runtime on first use.
        _ = EventSystem.current;
    }

    public override void Draw(DrawList list)
    {
        if (!DrawsItself)
        {
            return;
        }
        UIWalk.Draw(gameObject, list, UIWalk.AncestorAlpha(gameObject), isCanvasRoot: true);
    }
}
