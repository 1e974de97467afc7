using Warboard.Engine.Core;

namespace Warboard.Engine.UI;

/// <summary>
/// Breaks a text into lines that fit a width, measured with the renderer's font: at spaces between words
/// (Latin and Korean alike), anywhere between Chinese characters (never before closing punctuation), and
/// inside a word only when the word alone is too wide.
/// </summary>
public static class TextWrapper
{
    /// <summary>Width of a string at a font size as the current renderer lays it out.</summary>
    public static float Measure(string text, float fontSize)
    {
        var renderer = EngineRuntime.Current?.Backend.Renderer;
        return renderer is null ? text.Length * fontSize * 0.55f : renderer.MeasureText(text, fontSize).X;
    }

    /// <summary>
    /// Fills <paramref name="lines"/> (cleared first); a non-positive width only splits at line breaks. Without
    /// <paramref name="breakWords"/> a word too wide for a line stands alone on its line, whole.
    /// </summary>
    public static void Wrap(string text, float fontSize, float maxWidth, List<string> lines, bool breakWords = true)
    {
        lines.Clear();
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }
            var paragraph = text.Substring(start, end - start).TrimEnd('\r');
            if (maxWidth <= 0 || Measure(paragraph, fontSize) <= maxWidth)
            {
                lines.Add(paragraph);
            }
            else
            {
                WrapParagraph(paragraph, fontSize, maxWidth, lines, breakWords);
            }
            start = end + 1;
        }
    }

    private static void WrapParagraph(string paragraph, float fontSize, float maxWidth, List<string> lines, bool breakWords)
    {
        var line = string.Empty;
        var i = 0;
        while (i < paragraph.Length)
        {
            var spaceBefore = false;
            while (i < paragraph.Length && paragraph[i] == ' ')
            {
                spaceBefore = true;
                i++;
            }
            if (i >= paragraph.Length)
            {
                break;
            }
            var tokenEnd = TokenEnd(paragraph, i);
            var token = paragraph.Substring(i, tokenEnd - i);
            i = tokenEnd;
            var candidate = line.Length == 0 ? token : line + (spaceBefore ? " " : string.Empty) + token;
            if (Measure(candidate, fontSize) <= maxWidth)
            {
                line = candidate;
                continue;
            }
            if (line.Length > 0)
            {
                lines.Add(line);
            }
            line = breakWords ? BreakLongToken(token, fontSize, maxWidth, lines) : token;
        }
        lines.Add(line);
    }

    // A token is a run of word characters (Latin, digits, Hangul: those scripts break at spaces) or one character
    // of a script that breaks anywhere (Han, kana). Opening brackets stay with what follows them and closing
    // punctuation with what precedes it, so no line starts with a comma or ends with an open bracket.
    private static int TokenEnd(string s, int start)
    {
        var end = start;
        while (end < s.Length && IsOpening(s[end]))
        {
            end++;
        }
        if (end < s.Length && BreaksAnywhere(s[end]) && !IsClosing(s[end]))
        {
            end++;
        }
        else
        {
            while (end < s.Length && s[end] != ' ' && !BreaksAnywhere(s[end]))
            {
                end++;
            }
        }
        while (end < s.Length && IsClosing(s[end]))
        {
            end++;
        }
        return end > start ? end : start + 1;
    }

    /// <summary>Emits full-width pieces of a token too wide for one line and returns the rest.</summary>
    private static string BreakLongToken(string token, float fontSize, float maxWidth, List<string> lines)
    {
        var rest = token;
        while (rest.Length > 1 && Measure(rest, fontSize) > maxWidth)
        {
            var take = 1;
            while (take < rest.Length && Measure(rest.Substring(0, take + 1), fontSize) <= maxWidth)
            {
                take++;
            }
            lines.Add(rest.Substring(0, take));
            rest = rest.Substring(take);
        }
        return rest;
    }

    private static bool BreaksAnywhere(char c) =>
        ((c >= '\u2E80' && c <= '\u9FFF') && !IsHangul(c)) || (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFF00' && c <= '\uFFEF');

    private static bool IsHangul(char c) =>
        (c >= '\u1100' && c <= '\u11FF') || (c >= '\u3130' && c <= '\u318F') || (c >= '\uA960' && c <= '\uA97F')
        || (c >= '\uAC00' && c <= '\uD7FF');

    private static bool IsClosing(char c) => "，。、！？：；）」』〉》】〕…·".IndexOf(c) >= 0;

    private static bool IsOpening(char c) => "（「『〈《【〔".IndexOf(c) >= 0;
}
