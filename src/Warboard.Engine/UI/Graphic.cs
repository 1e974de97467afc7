using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.UI;

/// <summary>
/// Base of everything a canvas draws. The canvas calls <see cref="Paint"/> in hierarchy order; a graphic with
/// raycastTarget set catches pointer input inside its rectangle.
/// </summary>
public abstract class Graphic : MonoBehaviour
{
    private RectTransform? _rectTransform;

    public Color32 color = Color32.White;
    public bool raycastTarget = true;

    /// <summary>A shader with parameters to draw with instead of the plain look; null for the plain look.</summary>
    public GraphicMaterial? material;

    /// <summary>The layout rectangle; added when the object has none.</summary>
    public RectTransform rectTransform
    {
        get
        {
            if (_rectTransform is null || _rectTransform.gameObject != gameObject)
            {
                _rectTransform = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            }
            return _rectTransform;
        }
    }

    /// <summary>A multiplier the owning control sets for its normal, pressed and disabled looks.</summary>
    public Color32 StateTint { get; internal set; } = Color32.White;

    /// <summary>Draws into the frame; <paramref name="alpha"/> is the product of the canvas groups above.</summary>
    public abstract void Paint(DrawList list, float alpha);

    /// <summary>The colour to draw with: own colour times state tint, faded by <paramref name="alpha"/>.</summary>
    protected Color32 FinalColor(float alpha)
    {
        var t = StateTint;
        return new Color32(
            (byte)(color.R * t.R / 255),
            (byte)(color.G * t.G / 255),
            (byte)(color.B * t.B / 255),
            (byte)Math.Clamp(MathF.Round(color.A * t.A / 255f * alpha), 0, 255));
    }

    /// <summary>
    /// The world rectangle and colour to paint with; false when the rectangle is empty, clipped away or the
    /// colour is fully transparent, so there is nothing to draw.
    /// </summary>
    protected bool TryGetVisibleBox(DrawList list, float alpha, out Rect box, out Color32 finalColor)
    {
        box = rectTransform.worldRect;
        finalColor = default;
        if (box.width <= 0 || box.height <= 0 || list.IsClippedAway(box.x, box.y, box.width, box.height))
        {
            return false;
        }
        finalColor = FinalColor(alpha);
        return finalColor.A != 0;
    }

    protected override void Awake()
    {
        _ = rectTransform;
    }
}
