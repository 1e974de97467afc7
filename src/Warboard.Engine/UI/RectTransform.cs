using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.UI;

/// <summary>
/// Lays a UI object out inside the rectangle of the nearest RectTransform above it (or the virtual screen):
/// anchors and pivot are fractions of the parent's rectangle, position and size are virtual-screen units.
/// y grows downwards, so anchor (0, 0) is the parent's top-left corner. anchoredPosition is the object's
/// localPosition (x, y); the object's localScale scales its rectangle around the pivot and everything below it.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100f, 100f);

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
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                var rt = t.gameObject.GetComponent<RectTransform>();
                if (rt is not null)
                {
                    return rt;
                }
            }
            return null;
        }
    }

    /// <summary>Width and height in this object's own (unscaled) units.</summary>
    public Vector2 size
    {
        get
        {
            Compute(out _, out _, out var s);
            return s;
        }
    }

    /// <summary>The rectangle relative to the pivot, in own units (x, y of the top-left corner).</summary>
    public Rect rect
    {
        get
        {
            var s = size;
            return new Rect(-s.X * pivot.X, -s.Y * pivot.Y, s.X, s.Y);
        }
    }

    /// <summary>Offset of the top-left corner from the lower anchor point (anchorMin).</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var delta = value - offsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - pivot);
        }
    }

    /// <summary>Offset of the bottom-right corner from the upper anchor point (anchorMax).</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var delta = value - offsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * pivot;
        }
    }

    /// <summary>The rectangle on the virtual screen, with every scale above applied.</summary>
    public Rect worldRect
    {
        get
        {
            Compute(out var pivotWorld, out var scale, out var s);
            var scaled = s * scale;
            return new Rect(pivotWorld.X - scaled.X * pivot.X, pivotWorld.Y - scaled.Y * pivot.Y, scaled.X, scaled.Y);
        }
    }

    /// <summary>The pivot's position on the virtual screen.</summary>
    public Vector2 worldPivot
    {
        get
        {
            Compute(out var p, out _, out _);
            return p;
        }
        set => anchoredPosition += (value - worldPivot) / SafeScale(ParentScale());
    }

    /// <summary>The product of this object's and every parent's x/y scale.</summary>
    public Vector2 worldScale
    {
        get
        {
            Compute(out _, out var scale, out _);
            return scale;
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
            sizeDelta = sizeDelta with { X = value - parentSize.X * (anchorMax.X - anchorMin.X) };
            return;
        }
        sizeDelta = sizeDelta with { Y = value - parentSize.Y * (anchorMax.Y - anchorMin.Y) };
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
        Compute(out var p, out var scale, out _);
        return (screenPoint - p) / SafeScale(scale);
    }

    /// <summary>A point given relative to the pivot in own units, on the virtual screen.</summary>
    public Vector2 LocalToScreenPoint(Vector2 localPoint)
    {
        Compute(out var p, out var scale, out _);
        return p + localPoint * scale;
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

    // PERF: computed from the parent chain on demand; UI trees are shallow and nothing is cached to go stale.
    internal void Compute(out Vector2 pivotWorld, out Vector2 scale, out Vector2 ownSize)
    {
        if (IsScreenRoot())
        {
            ownSize = Canvas.screenSize;
            scale = Vector2.One;
            pivotWorld = ownSize * pivot;
            return;
        }
        var parentTopLeft = Vector2.Zero;
        var parentScale = Vector2.One;
        var parentSize = Canvas.screenSize;
        var parent = parentRect;
        if (parent is not null)
        {
            parent.Compute(out var parentPivot, out parentScale, out parentSize);
            parentTopLeft = parentPivot - parentSize * parent.pivot * parentScale;
        }
        var anchorLow = parentSize * anchorMin;
        var anchorHigh = parentSize * anchorMax;
        ownSize = anchorHigh - anchorLow + sizeDelta;
        var localPivot = anchorLow + (anchorHigh - anchorLow) * pivot + anchoredPosition;
        pivotWorld = parentTopLeft + localPivot * parentScale;
        var localScale = transform.localScale;
        scale = parentScale * new Vector2(localScale.X, localScale.Y);
    }

    private Vector2 ParentSize()
    {
        var parent = parentRect;
        return parent is null ? Canvas.screenSize : parent.size;
    }

    private bool IsScreenRoot()
    {
        var canvas = gameObject.GetComponent<Canvas>();
        return canvas is not null && canvas.isRootCanvas;
    }

    private static Vector2 SafeScale(Vector2 s) => new(s.X == 0 ? 1 : s.X, s.Y == 0 ? 1 : s.Y);
}
