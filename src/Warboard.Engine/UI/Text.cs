using Warboard.Engine.Rendering;

namespace Warboard.Engine.UI;

/// <summary>
/// A text laid out in its rectangle: wrapped into lines by the engine (re-wrapped only when the text, size or
/// width changes, so steady frames allocate nothing), each line drawn as one text command.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<string> _lines = new();
    private string? _wrappedText;
    private float _wrappedSize;
    private float _wrappedWidth;
    private bool _wrappedWrap;

    public string text = string.Empty;

    /// <summary>The font asset the text asks for; the backend draws every text with its main font.</summary>
    public object? font;
    public float fontSize = 28f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>Wrap at the rectangle's width; off, lines break only at line breaks.</summary>
    public bool wrap = true;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1.2f;

    public Text()
    {
        raycastTarget = false;
    }

    /// <summary>The lines as they are drawn now.</summary>
    public IReadOnlyList<string> lines
    {
        get
        {
            EnsureLines();
            return _lines;
        }
    }

    /// <summary>Height of all lines in own units.</summary>
    public float preferredHeight => lines.Count * fontSize * lineSpacing;

    /// <summary>Width of the widest line in own units.</summary>
    public float preferredWidth
    {
        get
        {
            var widest = 0f;
            var all = lines;
            for (var i = 0; i < all.Count; i++)
            {
                widest = MathF.Max(widest, TextWrapper.Measure(all[i], fontSize));
            }
            return widest;
        }
    }

    public override void Paint(DrawList list, float alpha)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0)
        {
            return;
        }
        var r = rectTransform.worldRect;
        if (list.IsClippedAway(r.x, r.y, r.width, r.height))
        {
            return;
        }
        var c = FinalColor(alpha);
        if (c.A == 0)
        {
            return;
        }
        EnsureLines();
        var scaleY = rectTransform.worldScale.Y;
        var lineHeight = fontSize * lineSpacing * scaleY;
        var y = FirstLineTop(r, lineHeight * _lines.Count);
        var align = HorizontalAlign();
        for (var i = 0; i < _lines.Count; i++)
        {
            list.DrawText(_lines[i], r.x, y, r.width, lineHeight, fontSize * scaleY, c, align);
            y += lineHeight;
        }
    }

    private void EnsureLines()
    {
        var width = wrap ? rectTransform.size.X : 0f;
        if (ReferenceEquals(_wrappedText, text) && _wrappedSize == fontSize && _wrappedWidth == width && _wrappedWrap == wrap)
        {
            return;
        }
        _wrappedText = text;
        _wrappedSize = fontSize;
        _wrappedWidth = width;
        _wrappedWrap = wrap;
        TextWrapper.Wrap(text ?? string.Empty, fontSize, width, _lines);
    }

    private float FirstLineTop(Rect r, float blockHeight) => alignment switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.y,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => r.yMax - blockHeight,
        _ => r.y + (r.height - blockHeight) * 0.5f,
    };

    private TextAlign HorizontalAlign() => alignment switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => TextAlign.Left,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => TextAlign.Right,
        _ => TextAlign.Center,
    };
}
