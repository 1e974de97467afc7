using Warboard.Engine.Core;

namespace Warboard.Engine.UI;

/// <summary>
/// Breaks a text into lines that fit a width, measured with the renderer's font: at spaces between words (Hangul
/// words too), anywhere between Chinese characters but never before closing punctuation, and inside a word only
/// when the word alone is too wide.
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

    // A token is a run of non-space, non-CJK characters, or one CJK character; closing punctuation stays with
    // the token before it, so no line starts with it. Hangul words are space-separated, so they wrap like Latin ones.
    private static int TokenEnd(string s, int start)
    {
        var end = start;
        if (IsCjk(s[start]))
        {
            end++;
        }
        else
        {
            while (end < s.Length && s[end] != ' ' && !IsCjk(s[end]))
            {
                end++;
            }
        }
        while (end < s.Length && IsCloser(s[end]))
        {
            end++;
        }
        return end;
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

    private static bool IsCjk(char c) =>
        ((c >= '\u2E80' && c <= '\u9FFF') || (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFF00' && c <= '\uFFEF')) && !IsCloser(c);

    private static bool IsCloser(char c) => c switch
    {
        '\u3001' or '\u3002' or '\uFF0C' or '\uFF0E' or '\uFF01' or '\uFF1F' or '\uFF1A' or '\uFF1B' or '\uFF09' or '\u300D' or '\u300F'
            or '\u3011' or '\u3009' or '\u300B' or '!' or '?' or ',' or '.' or ':' or ';' or ')' => true,
        _ => false,
    };
}
