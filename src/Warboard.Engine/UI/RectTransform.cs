using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.UI;

/// <summary>
/// Lays a UI object out inside the rectangle of the nearest RectTransform above it (or the virtual screen):
/// anchors and pivot are fractions of the parent's rectangle, position and size are virtual-screen units.
/// y grows downwards, so anchor (0, 0) is the parent's top-left corner. anchoredPosition is the object's
/// localPosition (x, y); the object's localScale scales its rectangle around the pivot and everything below it.
/// </summary>
public sealed partial class RectTransform : Component
{
    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);
    [SerializeField] private bool _coversScreen;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => SetField(ref _anchorMin, value);
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => SetField(ref _anchorMax, value);
    }

    public Vector2 pivot
    {
        get => _pivot;
        set => SetField(ref _pivot, value);
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set => SetField(ref _sizeDelta, value);
    }

    /// <summary>
    /// True: the rectangle is the whole virtual screen whatever its parent and fields (a backdrop that dims
    /// everything, also beside the design's column on a wide window).
    /// </summary>
    public bool coversScreen
    {
        get => _coversScreen;
        set
        {
            if (_coversScreen == value)
            {
                return;
            }
            _coversScreen = value;
            MarkDirty();
        }
    }

    /// <summary>Offset of the pivot from the anchors' reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            var p = transform.localPosition;
            return new Vector2(p.X, p.Y);
        }
        set => transform.localPosition = new Vector3(value.X, value.Y, transform.localPosition.Z);
    }

    /// <summary>The nearest RectTransform above this one, or null when the parent is the screen.</summary>
    public RectTransform? parentRect
    {
        get
        {
            EnsureHierarchy();
            return _parentRect;
        }
    }

    /// <summary>Width and height in this object's own (unscaled) units.</summary>
    public Vector2 size
    {
        get
        {
            EnsureLayout();
            return _size;
        }
    }

    /// <summary>The rectangle relative to the pivot, in own units (x, y of the top-left corner).</summary>
    public Rect rect
    {
        get
        {
            var s = size;
            return new Rect(-s.X * _pivot.X, -s.Y * _pivot.Y, s.X, s.Y);
        }
    }

    /// <summary>Offset of the top-left corner from the lower anchor point (anchorMin).</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - offsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - _pivot);
        }
    }

    /// <summary>Offset of the bottom-right corner from the upper anchor point (anchorMax).</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - offsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * _pivot;
        }
    }

    /// <summary>The rectangle on the virtual screen, with every scale above applied.</summary>
    public Rect worldRect
    {
        get
        {
            EnsureLayout();
            return _worldRect;
        }
    }

    /// <summary>The pivot's position on the virtual screen.</summary>
    public Vector2 worldPivot
    {
        get
        {
            EnsureLayout();
            return _pivotWorld;
        }
        set => anchoredPosition += (value - worldPivot) / SafeScale(ParentScale());
    }

    /// <summary>The product of this object's and every parent's x/y scale.</summary>
    public Vector2 worldScale
    {
        get
        {
            EnsureLayout();
            return _scale;
        }
    }

    /// <summary>Stretches the rectangle over its parent: anchors 0 and 1, no offsets.</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float value)
    {
        var parentSize = ParentSize();
        if (axis == 0)
        {
            sizeDelta = _sizeDelta with { X = value - parentSize.X * (_anchorMax.X - _anchorMin.X) };
            return;
        }
        sizeDelta = _sizeDelta with { Y = value - parentSize.Y * (_anchorMax.Y - _anchorMin.Y) };
    }

    /// <summary>Corners on the virtual screen in the order bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = worldRect;
        corners[0] = new Vector2(r.xMin, r.yMax);
        corners[1] = new Vector2(r.xMin, r.yMin);
        corners[2] = new Vector2(r.xMax, r.yMin);
        corners[3] = new Vector2(r.xMax, r.yMax);
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => worldRect.Contains(screenPoint);

    /// <summary>A screen point as an offset from the pivot in this object's own units.</summary>
    public Vector2 ScreenPointToLocal(Vector2 screenPoint)
    {
        EnsureLayout();
        return (screenPoint - _pivotWorld) / SafeScale(_scale);
    }

    /// <summary>A point given relative to the pivot in own units, on the virtual screen.</summary>
    public Vector2 LocalToScreenPoint(Vector2 localPoint)
    {
        EnsureLayout();
        return _pivotWorld + localPoint * _scale;
    }

    internal Vector2 ParentScale()
    {
        var parent = parentRect;
        if (parent is null || IsScreenRoot())
        {
            return Vector2.One;
        }
        return parent.worldScale;
    }

    internal void Compute(out Vector2 pivotWorld, out Vector2 scale, out Vector2 ownSize)
    {
        EnsureLayout();
        pivotWorld = _pivotWorld;
        scale = _scale;
        ownSize = _size;
    }

    private Vector2 ParentSize()
    {
        var parent = parentRect;
        if (parent is not null)
        {
            return parent.size;
        }
        var screen = Canvas.screenSize;
        return new Vector2(ScreenShape.DesignColumn(screen).Y, screen.Y);
    }

    private static Vector2 SafeScale(Vector2 s) => new(s.X == 0 ? 1 : s.X, s.Y == 0 ? 1 : s.Y);
}
