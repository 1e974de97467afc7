/*
 * Lays out and draws text from a glyph atlas that grows on demand. Measure and Draw both step
 * through the text with NextLine, which decodes one line into a shared buffer, and LineWidth then
 * sums the advances of that buffer. AdvanceOf queues unknown characters, and
 * ApplyPendingCharacters merges them and rebuilds the atlas between frames. The buffer holds only
 * the current line, so a line must be used before the next is decoded.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Warboard.Raylib;

/// <summary>
/// The game's one font, rasterised large and filtered so it stays readable at every size. Lays out
/// lines and draws them without allocating; a character it was not built with is added on the
/// next frame by rebuilding the atlas, so no text ever shows missing glyphs for long.
/// </summary>
public sealed unsafe class MainFont : IDisposable
{
    public const int BaseSize = 64;
    private const float LineSpacing = 1.15f;

    /// <summary>
    /// Kept in memory so a rebuild needs no disk read; empty means the built-in font is used.
    /// </summary>
    private readonly byte[] _fileData;
    private readonly SortedSet<int> _codepoints;
    private readonly HashSet<int> _pending = new();
    private readonly Dictionary<int, int> _glyphIndex = new();
    private float[] _advances = Array.Empty<float>();
    private int[] _lineBuffer = new int[256];
    private Font _font;
    private bool _ownsFont;

    public MainFont(string ttfPath, SortedSet<int> codepoints)
    {
        // The caller's set is kept, not copied, and later grows with the pending characters.
        _codepoints = codepoints;
        _fileData = File.Exists(ttfPath) ? File.ReadAllBytes(ttfPath) : Array.Empty<byte>();
        if (_fileData.Length == 0)
        {
            Log.Warning($"Main font not found at {ttfPath}; using raylib's built-in font");
        }
        Build();
    }

    /// <summary>Size of the text block: widest line by all lines, in the units of <paramref name="fontSize"/>.</summary>
    public Vector2 Measure(string text, float fontSize)
    {
        var width = 0f;
        var lines = 0;
        var start = 0;
        while (NextLine(text, ref start, out var count))
        {
            width = MathF.Max(width, LineWidth(count, fontSize));
            lines++;
        }
        return new Vector2(width, BlockHeight(lines, fontSize));
    }

    /// <summary>Draws <paramref name="text"/> aligned in its box and centred vertically.</summary>
    public void Draw(string text, Vector4 box, float fontSize, TextAlign align, Color color)
    {
        var lines = CountLines(text);
        // Text taller than its box overflows equally above and below.
        var y = box.Y + (box.W - BlockHeight(lines, fontSize)) * 0.5f;
        var start = 0;
        while (NextLine(text, ref start, out var count))
        {
            var width = LineWidth(count, fontSize);
            var x = align switch
            {
                TextAlign.Left => box.X,
                TextAlign.Right => box.X + box.Z - width,
                _ => box.X + (box.Z - width) * 0.5f,
            };
            fixed (int* codepoints = _lineBuffer)
            {
                // Rounding puts glyphs on whole pixels, while y itself stays unrounded so line
                // steps do not drift. Spacing is 0 because LineWidth adds none.
                RL.DrawTextCodepoints(_font, codepoints, count, new Vector2(MathF.Round(x), MathF.Round(y)),
                    fontSize, 0f, color);
            }
            y += fontSize * LineSpacing;
        }
    }

    /// <summary>Rebuilds the atlas when a frame asked for characters it lacks. Called between frames.</summary>
    public void ApplyPendingCharacters()
    {
        if (_pending.Count == 0)
        {
            return;
        }
        // Merged before Build, which reads this set to decide what to rasterise.
        _codepoints.UnionWith(_pending);
        Log.Info($"Main font: added {_pending.Count} characters");
        _pending.Clear();
        Unload();
        Build();
    }

    public void Dispose() => Unload();

    private float LineWidth(int count, float fontSize)
    {
        // Advances are in atlas units: at size 32 on a base of 64, an advance of 40 becomes 20.
        var scale = fontSize / _font.BaseSize;
        var width = 0f;
        for (var i = 0; i < count; i++)
        {
            width += AdvanceOf(_lineBuffer[i]);
        }
        return width * scale;
    }

    /// <summary>
    /// The last line gets no extra spacing: three lines at size 20 take 20 + 2 × 23 = 66.
    /// </summary>
    private static float BlockHeight(int lines, float fontSize) =>
        lines == 0 ? 0f : fontSize + (lines - 1) * fontSize * LineSpacing;

    /// <summary>
    /// Must agree with NextLine: empty text is one line, and "a\n" is two.
    /// </summary>
    private static int CountLines(string text)
    {
        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
            }
        }
        return lines;
    }

    /// <summary>Decodes the line starting at <paramref name="start"/> into the line buffer.</summary>
    private bool NextLine(string text, ref int start, out int count)
    {
        count = 0;
        // Greater-than, not equal: a start at the very end still yields the empty line after a
        // final newline.
        if (start > text.Length)
        {
            return false;
        }
        var span = text.AsSpan(start);
        var i = 0;
        while (i < span.Length && span[i] != '\n')
        {
            // A surrogate pair consumes two chars and becomes one code point; an unpaired
            // surrogate decodes to U+FFFD. The minimum step of 1 guarantees progress.
            Rune.DecodeFromUtf16(span[i..], out var rune, out var used);
            i += Math.Max(1, used);
            if (rune.Value == '\r')
            {
                continue;
            }
            if (count == _lineBuffer.Length)
            {
                Array.Resize(ref _lineBuffer, _lineBuffer.Length * 2);
            }
            _lineBuffer[count++] = rune.Value;
        }
        // Steps over the newline. On the last line this lands one past the length, which ends the
        // caller's loop.
        start += i + 1;
        return true;
    }

    private float AdvanceOf(int codepoint)
    {
        if (_glyphIndex.TryGetValue(codepoint, out var index))
        {
            return _advances[index];
        }
        // A character already requested but absent from the font file is not queued again;
        // otherwise it would force a rebuild every frame.
        if (_ownsFont && !_codepoints.Contains(codepoint))
        {
            _pending.Add(codepoint);
        }
        // Width used for a character with no glyph: that of '?', or else half the base size.
        return _glyphIndex.TryGetValue('?', out var fallback) ? _advances[fallback] : _font.BaseSize * 0.5f;
    }

    private void Build()
    {
        if (_fileData.Length == 0)
        {
            // raylib owns this font, so it is never unloaded here, and the false flag also stops
            // characters being queued.
            _font = RL.GetFontDefault();
            _ownsFont = false;
            IndexGlyphs();
            return;
        }
        var codepoints = new int[_codepoints.Count];
        _codepoints.CopyTo(codepoints);
        _font = RL.LoadFontFromMemory(".ttf", _fileData, BaseSize, codepoints, codepoints.Length);
        _ownsFont = true;
        // Trilinear filtering blends between mipmap levels, so they must exist first.
        RL.GenTextureMipmaps(ref _font.Texture);
        RL.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
        IndexGlyphs();
    }

    private void IndexGlyphs()
    {
        _glyphIndex.Clear();
        _advances = new float[_font.GlyphCount];
        for (var i = 0; i < _font.GlyphCount; i++)
        {
            var glyph = _font.Glyphs[i];
            _glyphIndex[glyph.Value] = i;
            // Glyphs with no advance, as in raylib's built-in font, use their atlas width plus
            // offset.
            _advances[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : _font.Recs[i].Width + glyph.OffsetX;
        }
    }

    private void Unload()
    {
        if (_ownsFont)
        {
            RL.UnloadFont(_font);
            // Cleared so a second Dispose does not free the font twice.
            _ownsFont = false;
        }
    }
}
