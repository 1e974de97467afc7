/*
 * Turns presses and drags into a number within a range and shows that number by moving anchors. A
 * pointer position becomes a 0 to 1 share in FollowPointer, passes through normalizedValue and
 * value, and ends in Set, where _value is assigned, the visuals are refreshed and listeners are
 * called. SetSpan mirrors the geometry of FollowPointer, so a direction handled in one must be
 * handled the same way in the other.
 */
using System.Numerics;

namespace Warboard.Engine.UI;

/// <summary>
/// A value between minValue and maxValue that the pointer sets by pressing or dragging along the control.
/// The fill rectangle's anchors and the handle's anchors follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;

    /// <summary>
    /// The range and direction are plain fields: changing one neither clamps the value again nor
    /// moves the visuals until the next set or enable.
    /// </summary>
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public readonly UIEvent<float> onValueChanged = new();

    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float normalizedValue
    {
        // An empty range gives 0 instead of dividing by zero. A reversed range works too: from 10
        // to 0, a value of 5 gives -5 / -10 = 0.5.
        get => maxValue == minValue ? 0f : Math.Clamp((_value - minValue) / (maxValue - minValue), 0f, 1f);
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            FollowPointer(eventData.position);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable())
        {
            return;
        }
        FollowPointer(eventData.position);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void Set(float newValue, bool notify)
    {
        // The bounds are ordered first because Math.Clamp throws when its minimum exceeds its
        // maximum.
        var clamped = Math.Clamp(newValue, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        if (wholeNumbers)
        {
            clamped = MathF.Round(clamped);
        }
        if (clamped == _value)
        {
            // The value can stay the same while the range around it changed, so the anchors are
            // refreshed, but listeners are not called.
            UpdateVisuals();
            return;
        }
        _value = clamped;
        UpdateVisuals();
        if (notify)
        {
            onValueChanged.Invoke(_value);
        }
    }

    private void FollowPointer(Vector2 screenPoint)
    {
        // Anchors are fractions of the parent, so the pointer is measured against the parent of
        // the fill, then of the handle, and only then against the control itself.
        var area = (fillRect?.parentRect ?? handleRect?.parentRect ?? gameObject.GetComponent<RectTransform>())?.worldRect;
        if (area is not { } r || r.width <= 0 || r.height <= 0)
        {
            return;
        }
        // With x = 100 and width = 200, a pointer at X = 150 gives 0.25 left to right and 0.75
        // right to left. Shares outside 0 to 1 are clamped by normalizedValue.
        var t = direction switch
        {
            SliderDirection.LeftToRight => (screenPoint.X - r.x) / r.width,
            SliderDirection.RightToLeft => (r.xMax - screenPoint.X) / r.width,
            SliderDirection.BottomToTop => (r.yMax - screenPoint.Y) / r.height,
            _ => (screenPoint.Y - r.y) / r.height,
        };
        normalizedValue = t;
    }

    private void UpdateVisuals()
    {
        var t = normalizedValue;
        if (fillRect is not null && fillRect)
        {
            SetSpan(fillRect, t, fill: true);
        }
        if (handleRect is not null && handleRect)
        {
            SetSpan(handleRect, t, fill: false);
        }
    }

    // Fills span from the start edge to the value; handles sit at the value.
    private void SetSpan(RectTransform rt, float t, bool fill)
    {
        // For t = 0.25 right to left, at is 0.75: the fill spans 0.75 to 1 and the handle has both
        // anchors at 0.75.
        var horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reversed = direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        var at = reversed ? 1f - t : t;
        var low = fill ? (reversed ? at : 0f) : at;
        var high = fill ? (reversed ? 1f : at) : at;
        if (horizontal)
        {
            rt.anchorMin = rt.anchorMin with { X = low };
            rt.anchorMax = rt.anchorMax with { X = high };
            return;
        }
        rt.anchorMin = rt.anchorMin with { Y = low };
        rt.anchorMax = rt.anchorMax with { Y = high };
    }
}
