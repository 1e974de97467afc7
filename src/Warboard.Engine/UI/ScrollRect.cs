/*
 * Keeps one content rectangle positioned against a view rectangle, driven by pointer events and a
 * per-frame step. Drag and wheel handlers compute a wanted anchoredPosition, correct it with
 * BoundsOffset and hand it to SetContentPosition, which also raises onValueChanged. While a drag
 * runs, LateUpdate only measures speed from the content's movement; once it ends, LateUpdate
 * passes that speed to Coast for inertia and the spring back to the bounds. Bounds are compared in
 * virtual-screen units through worldRect, then divided by the content's parent scale, because
 * anchoredPosition is in the parent's units.
 */
using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.UI;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging (with inertia after release) and with the wheel.
/// Moves run on unscaled time in the late step, so a paused game still scrolls. Normalised positions follow
/// the usual convention: vertical 1 is the top, horizontal 0 the left. Put a Mask on the viewport to clip.
/// Drag handlers are public so that list items can forward their own drags.
/// </summary>
public sealed class ScrollRect : MonoBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// Content position at the end of the last LateUpdate that had a positive time step; the drag
    /// speed is measured against it.
    /// </summary>
    private Vector2 _previousPosition;
    private bool _dragging;

    public RectTransform? content;

    /// <summary>The visible area; this object's own rectangle when not set.</summary>
    public RectTransform? viewport;
    public bool horizontal;
    public bool vertical = true;
    /// <summary>
    /// Unrestricted skips all bounds, Clamped stops at the edge, and Elastic lets a drag stretch
    /// past the edge and springs back. The wheel stops at the edge in both bounded modes.
    /// </summary>
    public MovementType movementType = MovementType.Elastic;
    public float elasticity = 0.1f;
    /// <summary>
    /// When false, drags leave no speed behind and Coast zeroes what is there, yet the Elastic
    /// spring still works.
    /// </summary>
    public bool inertia = true;

    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Virtual units moved per wheel step.</summary>
    public float scrollSensitivity = 40f;
    /// <summary>
    /// Receives normalizedPosition as it stands after the move. Assigning content.anchoredPosition
    /// directly does not raise it.
    /// </summary>
    public readonly UIEvent<Vector2> onValueChanged = new();

    /// <summary>Content speed in own units per second.</summary>
    public Vector2 velocity { get; set; }

    public bool isDragging => _dragging;

    public float verticalNormalizedPosition
    {
        get => NormalizedAlong(1);
        set => SetNormalizedAlong(1, value);
    }

    public float horizontalNormalizedPosition
    {
        get => NormalizedAlong(0);
        set => SetNormalizedAlong(0, value);
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        // Each axis is applied as its own move, so listeners can be called twice, the first time
        // with only the horizontal part changed.
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || content is null || !content)
        {
            return;
        }
        _pointerStart = eventData.position;
        _contentStart = content.anchoredPosition;
        _dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        // The _dragging test drops drags whose start was refused or that were cut off by
        // OnDisable.
        if (!_dragging || !isActiveAndEnabled || content is null || !content)
        {
            return;
        }
        var delta = (eventData.position - _pointerStart) / SafeScale(content.ParentScale());
        // Measured from the drag's start rather than the last event, so rubber-band resistance is
        // not compounded from one event to the next.
        var position = _contentStart + Restrict(delta);
        // BoundsOffset works from where the content is now, so it gets the difference between the
        // wanted and current positions.
        var offset = BoundsOffset(position - content.anchoredPosition);
        if (movementType == MovementType.Clamped)
        {
            position += offset;
        }
        else if (movementType == MovementType.Elastic)
        {
            var view = ViewSize();
            // First puts the content exactly on the bound, then lets it back out by the damped
            // distance. The offset points inwards, hence the subtraction.
            position += offset;
            position -= new Vector2(RubberDelta(offset.X, view.X), RubberDelta(offset.Y, view.Y));
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || content is null || !content)
        {
            return;
        }
        var step = eventData.scrollDelta * scrollSensitivity;
        // The wheel's Y step scrolls sideways when vertical is off; Restrict then cancels it if
        // horizontal is off too.
        var move = vertical ? new Vector2(0, step.Y) : new Vector2(step.Y, 0);
        var position = content.anchoredPosition + Restrict(move);
        if (movementType != MovementType.Unrestricted)
        {
            position += BoundsOffset(position - content.anchoredPosition);
        }
        SetContentPosition(position);
    }

    protected override void OnDisable()
    {
        // Without this, a re-enabled object would go on following a drag begun before it was
        // disabled.
        _dragging = false;
        velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (content is null || !content)
        {
            return;
        }
        var dt = Time.unscaledDeltaTime;
        if (dt <= 0)
        {
            return;
        }
        var position = content.anchoredPosition;
        if (_dragging)
        {
            if (inertia)
            {
                // Blends towards the measured speed to smooth out jitter: a 0.016 s frame takes
                // 16% of the new value, and frames of 0.1 s or longer take all of it.
                velocity = Vector2.Lerp(velocity, (position - _previousPosition) / dt, MathF.Min(1f, dt * 10f));
            }
            _previousPosition = position;
            return;
        }
        var offset = BoundsOffset(Vector2.Zero);
        if (offset == Vector2.Zero && velocity == Vector2.Zero)
        {
            // Kept current at rest as well, so the first frame of a later drag does not count
            // older moves as speed.
            _previousPosition = position;
            return;
        }
        position = Coast(position, offset, dt);
        if (movementType == MovementType.Clamped)
        {
            position += BoundsOffset(position - content.anchoredPosition);
        }
        SetContentPosition(position);
        _previousPosition = position;
    }

    /// <summary>
    /// Advances each axis separately, so one can spring back while the other still coasts. Returns
    /// the new position and stores the remaining velocity.
    /// </summary>
    private Vector2 Coast(Vector2 position, Vector2 offset, float dt)
    {
        var v = velocity;
        for (var axis = 0; axis < 2; axis++)
        {
            var off = axis == 0 ? offset.X : offset.Y;
            var speed = axis == 0 ? v.X : v.Y;
            var pos = axis == 0 ? position.X : position.Y;
            if (movementType == MovementType.Elastic && off != 0)
            {
                pos = SmoothDamp.Step(pos, pos + off, ref speed, elasticity, dt);
                if (MathF.Abs(speed) < 1f)
                {
                    speed = 0;
                }
            }
            else if (inertia)
            {
                // The power of dt makes the decay independent of frame rate: at 0.135, a speed of
                // 1000 falls to about 367 after half a second. Speeds below 1 are cut to zero so
                // that LateUpdate can come to rest.
                speed *= MathF.Pow(decelerationRate, dt);
                if (MathF.Abs(speed) < 1f)
                {
                    speed = 0;
                }
                pos += speed * dt;
            }
            else
            {
                speed = 0;
            }
            if (axis == 0)
            {
                position.X = pos;
                v.X = speed;
            }
            else
            {
                position.Y = pos;
                v.Y = speed;
            }
        }
        velocity = Restrict(v);
        return position;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (content is null || content.anchoredPosition == position)
        {
            return;
        }
        content.anchoredPosition = position;
        onValueChanged.Invoke(normalizedPosition);
    }

    private Vector2 Restrict(Vector2 v) => new(horizontal ? v.X : 0f, vertical ? v.Y : 0f);

    private Rect ViewWorldRect() => (viewport ?? gameObject.GetComponent<RectTransform>())?.worldRect ?? new Rect(0, 0, 0, 0);

    /// <summary>
    /// View size in the units of content.anchoredPosition; callers must have checked content first.
    /// </summary>
    private Vector2 ViewSize() => ViewWorldRect().size / SafeScale(content!.ParentScale());

    /// <summary>How far the content, moved by <paramref name="delta"/> own units, must shift to sit within bounds.</summary>
    private Vector2 BoundsOffset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted || content is null)
        {
            return Vector2.Zero;
        }
        var scale = SafeScale(content.ParentScale());
        var view = ViewWorldRect();
        var c = content.worldRect;
        var offset = Vector2.Zero;
        if (horizontal)
        {
            offset.X = AxisOffset(c.x + delta.X * scale.X, c.width, view.x, view.width, content.pivot.X) / scale.X;
        }
        if (vertical)
        {
            offset.Y = AxisOffset(c.y + delta.Y * scale.Y, c.height, view.y, view.height, content.pivot.Y) / scale.Y;
        }
        return offset;
    }

    /// <summary>
    /// Signed shift that brings the content back to the view's edges, or 0 if it covers the view.
    /// With a view of 0 to 400 and content 1000 long, a start of 50 gives -50 and a start of -700
    /// gives +100.
    /// </summary>
    private static float AxisOffset(float contentMin, float contentSize, float viewMin, float viewSize, float pivot)
    {
        var min = contentMin;
        var max = contentMin + contentSize;
        if (contentSize < viewSize)
        {
            // Short content keeps to the side its pivot names.
            var spare = viewSize - contentSize;
            // Pads the content to the view's length. At size 100 in a view of 400, pivot 0 settles
            // it at the start and pivot 0.5 at 150.
            min -= spare * pivot;
            max += spare * (1f - pivot);
        }
        if (min > viewMin)
        {
            return viewMin - min;
        }
        var viewMax = viewMin + viewSize;
        return max < viewMax ? viewMax - max : 0f;
    }

    private float NormalizedAlong(int axis)
    {
        if (content is null || !content)
        {
            return 0f;
        }
        var view = ViewWorldRect();
        var c = content.worldRect;
        var hidden = axis == 0 ? c.width - view.width : c.height - view.height;
        if (hidden <= 0)
        {
            // With nothing to scroll, reports the top or the left edge.
            return axis == 0 ? 0f : 1f;
        }
        var scrolled = axis == 0 ? view.x - c.x : view.y - c.y;
        var share = scrolled / hidden;
        // Vertical is flipped because y grows downwards: 150 of 600 hidden units scrolled gives
        // 0.75. The result is not clamped, so overstretched content reads outside 0 to 1.
        return axis == 0 ? share : 1f - share;
    }

    /// <summary>
    /// Inverse of NormalizedAlong. The value is not clamped and velocity is left alone, so running
    /// inertia carries on from the new place.
    /// </summary>
    private void SetNormalizedAlong(int axis, float value)
    {
        if (content is null || !content)
        {
            return;
        }
        var view = ViewWorldRect();
        var c = content.worldRect;
        var hidden = axis == 0 ? c.width - view.width : c.height - view.height;
        if (hidden <= 0)
        {
            return;
        }
        var share = axis == 0 ? value : 1f - value;
        var wantedMin = (axis == 0 ? view.x : view.y) - share * hidden;
        var moveWorld = wantedMin - (axis == 0 ? c.x : c.y);
        var scale = SafeScale(content.ParentScale());
        var position = content.anchoredPosition;
        position = axis == 0 ? position with { X = position.X + moveWorld / scale.X } : position with { Y = position.Y + moveWorld / scale.Y };
        SetContentPosition(position);
    }

    /// <summary>
    /// Damped overstretch with the sign of the input: 100 units past the edge of a 400 view shows
    /// as about 48, and the result stays below the view size however far the pointer goes.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (overStretching == 0 || viewSize <= 0)
        {
            return 0;
        }
        return (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
    }

    /// <summary>
    /// Replaces a zero scale with 1 on that axis, so divisions by it stay finite.
    /// </summary>
    private static Vector2 SafeScale(Vector2 s) => new(s.X == 0 ? 1 : s.X, s.Y == 0 ? 1 : s.Y);
}
