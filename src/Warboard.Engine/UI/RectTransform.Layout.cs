using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.UI;

// The layout cache. A rectangle is computed once and kept until something it depends on changes:
// its own fields, its transform's position or scale, its parent's rectangle, the hierarchy above
// it, or the virtual screen's size. A change marks the object and every rectangle below it dirty;
// a dirty object's descendants are always dirty too, so marking stops at the first dirty one.
// A root canvas covers the design's column of the screen (the whole screen unless the screen is wider
// than the design), so every screen's layout centres on a wide window while the 3-D view fills it.
public sealed partial class RectTransform
{
    private static long s_layoutCount;
    private static Vector2 s_screenSize = new(float.NaN);
    private static int s_screenEpoch;

    private bool _dirty = true;
    private bool _hierarchyKnown;
    private int _epoch = -1;
    private RectTransform? _parentRect;
    private Transform? _parentTransform;
    private bool _isScreenRoot;
    private Vector2 _pivotWorld;
    private Vector2 _scale;
    private Vector2 _size;
    private Rect _worldRect;

    /// <summary>How many rectangles were computed since start; a frame where nothing moved adds none.</summary>
    public static long layoutCount => s_layoutCount;

    internal override void OnAttached()
    {
        transform.rectTransform = this;
        // Rectangles below that skipped this object now lay out inside it.
        InvalidateHierarchy(transform);
    }

    internal override void OnParentChanged() => _hierarchyKnown = false;

    /// <summary>A canvas was added or removed here: the screen roots below may have changed.</summary>
    internal static void InvalidateHierarchy(Transform from)
    {
        var rt = from.rectTransform;
        if (rt is not null)
        {
            rt._hierarchyKnown = false;
            rt._dirty = true;
        }
        var children = from.Children;
        for (var i = 0; i < children.Count; i++)
        {
            InvalidateHierarchy(children[i]);
        }
    }

    /// <summary>Called by the transform when its local position, scale or parent changes.</summary>
    internal void OnTransformChanged()
    {
        if (_parentTransform != transform.parent)
        {
            _hierarchyKnown = false;
        }
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (_dirty)
        {
            return;
        }
        _dirty = true;
        MarkChildrenDirty(transform);
    }

    private static void MarkChildrenDirty(Transform t)
    {
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var rt = child.rectTransform;
            if (rt is null)
            {
                MarkChildrenDirty(child);
            }
            else if (!rt._dirty)
            {
                rt._dirty = true;
                MarkChildrenDirty(child);
            }
        }
    }

    private void SetField(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }
        field = value;
        MarkDirty();
    }

    private void EnsureHierarchy()
    {
        if (_hierarchyKnown && (_parentRect is null || !_parentRect.IsDestroyed))
        {
            return;
        }
        _hierarchyKnown = true;
        _parentTransform = transform.parent;
        _parentRect = null;
        for (var t = _parentTransform; t is not null; t = t.parent)
        {
            var rt = t.rectTransform;
            if (rt is not null && !rt.IsDestroyed)
            {
                _parentRect = rt;
                break;
            }
        }
        var canvas = gameObject.GetComponent<Canvas>();
        _isScreenRoot = canvas is not null && canvas.isRootCanvas;
        _dirty = true;
        MarkChildrenDirty(transform);
    }

    private bool IsScreenRoot()
    {
        EnsureHierarchy();
        return _isScreenRoot;
    }

    // PERF: a clean rectangle is returned as is; the screen size is the only thing checked on each read.
    private void EnsureLayout()
    {
        var screen = Canvas.screenSize;
        if (screen != s_screenSize)
        {
            s_screenSize = screen;
            s_screenEpoch++;
        }
        if (!_dirty && _hierarchyKnown && _epoch == s_screenEpoch)
        {
            return;
        }
        Layout(screen);
    }

    private void Layout(Vector2 screen)
    {
        EnsureHierarchy();
        s_layoutCount++;
        _epoch = s_screenEpoch;
        _dirty = false;
        var column = ScreenShape.DesignColumn(screen);
        var columnTopLeft = new Vector2(column.X, 0f);
        var columnSize = new Vector2(column.Y, screen.Y);
        if (_coversScreen)
        {
            _size = screen;
            _scale = Vector2.One;
            _pivotWorld = screen * _pivot;
            _worldRect = new Rect(0, 0, screen.X, screen.Y);
            return;
        }
        if (_isScreenRoot)
        {
            _size = columnSize;
            _scale = Vector2.One;
            _pivotWorld = columnTopLeft + columnSize * _pivot;
            _worldRect = new Rect(column.X, 0, column.Y, screen.Y);
            return;
        }
        var parentTopLeft = columnTopLeft;
        var parentScale = Vector2.One;
        var parentSize = columnSize;
        var parent = _parentRect;
        if (parent is not null)
        {
            parent.EnsureLayout();
            parentScale = parent._scale;
            parentSize = parent._size;
            parentTopLeft = parent._pivotWorld - parentSize * parent._pivot * parentScale;
        }
        var anchorLow = parentSize * _anchorMin;
        var anchorHigh = parentSize * _anchorMax;
        _size = anchorHigh - anchorLow + _sizeDelta;
        var position = transform.localPosition;
        var localPivot = anchorLow + (anchorHigh - anchorLow) * _pivot + new Vector2(position.X, position.Y);
        _pivotWorld = parentTopLeft + localPivot * parentScale;
        var localScale = transform.localScale;
        _scale = parentScale * new Vector2(localScale.X, localScale.Y);
        var scaled = _size * _scale;
        _worldRect = new Rect(_pivotWorld.X - scaled.X * _pivot.X, _pivotWorld.Y - scaled.Y * _pivot.Y, scaled.X, scaled.Y);
    }
}
