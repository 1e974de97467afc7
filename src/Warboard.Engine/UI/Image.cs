using Warboard.Engine.Rendering;

namespace Warboard.Engine.UI;

/// <summary>
/// A rectangle of colour, optionally rounded, or a sprite / image file tinted by the colour. A filled image
/// shows only part of its rectangle (clipped, so the picture is cut rather than squeezed).
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>A sprite set by code (from an atlas); wins over <see cref="imagePath"/>.</summary>
    public Sprite? sprite;

    /// <summary>Asset path of a whole image file, for templates.</summary>
    public string imagePath = string.Empty;

    public float cornerRadius;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    public float fillAmount = 1f;

    public override void Paint(DrawList list, float alpha)
    {
        if (!TryGetVisibleBox(list, alpha, out var r, out var c))
        {
            return;
        }
        var filled = type == ImageType.Filled && fillAmount < 1f;
        if (filled)
        {
            if (fillAmount <= 0f)
            {
                return;
            }
            var shown = FilledPart(r);
            list.PushClip(shown.x, shown.y, shown.width, shown.height);
        }
        PaintBox(list, r, c);
        if (filled)
        {
            list.PopClip();
        }
    }

    private void PaintBox(DrawList list, Rect r, Color32 c)
    {
        if (GuidanceMaskShader.TryPaint(this, list, c))
        {
            return;
        }
        if (sprite is not null)
        {
            sprite.Draw(list, r.x, r.y, r.width, r.height, c);
            return;
        }
        if (imagePath.Length > 0)
        {
            list.DrawImage(imagePath, r.x, r.y, r.width, r.height, c);
            return;
        }
        if (cornerRadius > 0)
        {
            list.FillRoundedRect(r.x, r.y, r.width, r.height, cornerRadius * rectTransform.worldScale.Y, c);
            return;
        }
        list.FillRect(r.x, r.y, r.width, r.height, c);
    }

    private Rect FilledPart(Rect r)
    {
        var share = Math.Clamp(fillAmount, 0f, 1f);
        if (fillMethod == FillMethod.Horizontal)
        {
            var w = r.width * share;
            return fillOrigin == 1 ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
        }
        var h = r.height * share;
        return fillOrigin == 1 ? new Rect(r.x, r.y, r.width, h) : new Rect(r.x, r.yMax - h, r.width, h);
    }
}
