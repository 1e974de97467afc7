using System.Numerics;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.UI;

/// <summary>
/// A text laid out in its rectangle: wrapped into lines by the engine (laid out again only when the text, size,
/// rectangle or options change, so steady frames allocate nothing), each line drawn as one text command. With
/// best fit (on unless switched off) a text that does not fit its rectangle is drawn smaller until it does:
/// nothing is drawn past the box.
/// </summary>
public sealed class Text : Graphic
{
    private const int FitSteps = 10;
    private const float SmallestFontSize = 0.5f;

    private readonly List<string> _lines = new();
    private string? _wrappedText;
    private float _wrappedSize;
    private Vector2 _wrappedBox;
    private bool _wrappedWrap;
    private bool _wrappedFit;
    private float _wrappedMinSize;
    private float _wrappedSpacing;
    private float _fittedSize;

    public string text = string.Empty;

    /// <summary>The font asset the text asks for; the backend draws every text with its main font.</summary>
    public object? font;
    public float fontSize = 28f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>Wrap at the rectangle's width; off, lines break only at line breaks.</summary>
    public bool wrap = true;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1.2f;

    /// <summary>Shrink the font below fontSize until the text fits its rectangle; off, a long text runs past it.</summary>
    public bool bestFit = true;

    /// <summary>
    /// The smallest size best fit keeps words whole and readable at; a text that fits at no size down to it
    /// breaks inside words, then shrinks further, rather than leave its box.
    /// </summary>
    public float minFontSize = 10f;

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

    /// <summary>The font size the lines are drawn at: fontSize, or smaller where best fit had to shrink the text.</summary>
    public float fittedFontSize
    {
        get
        {
            EnsureLines();
            return _fittedSize;
        }
    }

    /// <summary>Height of all lines as drawn, in own units.</summary>
    public float preferredHeight => lines.Count * fittedFontSize * lineSpacing;

    /// <summary>Width of the widest line in own units.</summary>
    public float preferredWidth
    {
        get
        {
            var widest = 0f;
            var all = lines;
            for (var i = 0; i < all.Count; i++)
            {
                widest = MathF.Max(widest, TextWrapper.Measure(all[i], _fittedSize));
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
        var size = _fittedSize * scaleY;
        var lineHeight = size * lineSpacing;
        var count = _lines.Count;
        if (bestFit && count > 1)
        {
            // Only when even the smallest size could not fit: the lines that would leave the box are not drawn.
            count = Math.Clamp(LinesWithin(r.height, size), 1, count);
        }
        var y = FirstLineTop(r, lineHeight * count);
        var align = HorizontalAlign();
        for (var i = 0; i < count; i++)
        {
            list.DrawText(_lines[i], r.x, y, r.width, lineHeight, size, c, align);
            y += lineHeight;
        }
    }

    private void EnsureLines()
    {
        var box = rectTransform.size;
        if (ReferenceEquals(_wrappedText, text) && _wrappedSize == fontSize && _wrappedBox == box && _wrappedWrap == wrap
            && _wrappedFit == bestFit && _wrappedMinSize == minFontSize && _wrappedSpacing == lineSpacing)
        {
            return;
        }
        _wrappedText = text;
        _wrappedSize = fontSize;
        _wrappedBox = box;
        _wrappedWrap = wrap;
        _wrappedFit = bestFit;
        _wrappedMinSize = minFontSize;
        _wrappedSpacing = lineSpacing;
        _fittedSize = fontSize;
        if (!bestFit || box.X <= 0 || box.Y <= 0 || fontSize <= 0 || string.IsNullOrEmpty(text))
        {
            TextWrapper.Wrap(text ?? string.Empty, fontSize, wrap ? box.X : 0f, _lines);
            return;
        }
        _fittedSize = Fit(box);
    }

    // PERF: runs only when the layout inputs change; each try wraps the text once.
    private float Fit(Vector2 box)
    {
        if (LayOut(fontSize, box, breakWords: false))
        {
            return fontSize;
        }
        var floor = Math.Clamp(minFontSize, SmallestFontSize, fontSize);
        var size = LargestFitting(floor, fontSize, box, breakWords: false);
        if (size < 0 && wrap)
        {
            size = LargestFitting(floor, fontSize, box, breakWords: true);
        }
        if (size < 0)
        {
            size = LargestFitting(SmallestFontSize, floor, box, breakWords: wrap);
        }
        if (size < 0)
        {
            size = SmallestFontSize;
            LayOut(size, box, breakWords: wrap);
        }
        return size;
    }

    /// <summary>The largest size in [low, high] at which the text fits, with the lines laid out at it; -1 when none does.</summary>
    private float LargestFitting(float low, float high, Vector2 box, bool breakWords)
    {
        if (!LayOut(low, box, breakWords))
        {
            return -1f;
        }
        var fits = low;
        for (var step = 0; step < FitSteps && high - fits > 0.01f; step++)
        {
            var middle = (fits + high) * 0.5f;
            if (LayOut(middle, box, breakWords))
            {
                fits = middle;
            }
            else
            {
                high = middle;
            }
        }
        LayOut(fits, box, breakWords);
        return fits;
    }

    // Lays the lines out at a size; true when every line fits the width and the block fits the height.
    private bool LayOut(float size, Vector2 box, bool breakWords)
    {
        TextWrapper.Wrap(text, size, wrap ? box.X : 0f, _lines, breakWords);
        if (LinesWithin(box.Y, size) < _lines.Count)
        {
            return false;
        }
        for (var i = 0; i < _lines.Count; i++)
        {
            if (TextWrapper.Measure(_lines[i], size) > box.X)
            {
                return false;
            }
        }
        return true;
    }

    // How many lines fit a height: the first takes one font size, each further one a line's spacing.
    private int LinesWithin(float height, float size)
    {
        if (height < size)
        {
            return 0;
        }
        return 1 + (int)MathF.Floor((height - size) / (size * lineSpacing) + 0.0001f);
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
