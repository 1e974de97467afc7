using System.Text;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;
using Warboard.Framework.Localization;

namespace Warboard.Tools.Tour;

/// <summary>
/// Reads every text a screen shows, on the canvas and in the 3-D scene, and says which ones show a dictionary key,
/// run past their box, use a character the font cannot draw, or show another language's text than the chosen one.
/// </summary>
public sealed class ScreenTextCheck
{
    // Half a unit of slack, as the text layout's own rounding leaves.
    private const float Slack = 0.5f;

    private readonly HashSet<string> _keys;
    private readonly Dictionary<Language, HashSet<string>> _texts = new();
    private readonly Func<int, bool> _hasGlyph;

    /// <param name="keys">Every key the dictionaries hold.</param>
    /// <param name="texts">Every language's texts, to spot one shown in a language not chosen.</param>
    /// <param name="hasGlyph">Whether the font draws a code point.</param>
    public ScreenTextCheck(IEnumerable<string> keys, IReadOnlyDictionary<Language, IEnumerable<string>> texts, Func<int, bool> hasGlyph)
    {
        _keys = new HashSet<string>(keys, StringComparer.Ordinal);
        foreach (var (language, values) in texts)
        {
            _texts[language] = new HashSet<string>(values, StringComparer.Ordinal);
        }
        _hasGlyph = hasGlyph;
    }

    /// <summary>The language chosen now; a text only another language's dictionary holds is reported.</summary>
    public Language Current { get; set; } = Language.English;

    /// <summary>The texts a player sees now: active, enabled, not empty and not faded out.</summary>
    public static List<Text> ShownTexts()
    {
        var shown = new List<Text>();
        foreach (var text in EngineObject.FindObjectsOfType<Text>())
        {
            if (IsShown(text))
            {
                shown.Add(text);
            }
        }
        return shown;
    }

    /// <summary>The texts hung in the 3-D scene that are shown now.</summary>
    public static List<TextMesh> ShownWorldTexts()
    {
        var shown = new List<TextMesh>();
        foreach (var text in EngineObject.FindObjectsOfType<TextMesh>())
        {
            if (text.isActiveAndEnabled && !string.IsNullOrWhiteSpace(text.text) && text.color.A != 0)
            {
                shown.Add(text);
            }
        }
        return shown;
    }

    public static bool IsShown(Text text)
    {
        if (!text.isActiveAndEnabled || string.IsNullOrWhiteSpace(text.text) || text.color.A == 0 || text.StateTint.A == 0)
        {
            return false;
        }
        for (var t = text.transform; t is not null; t = t.parent)
        {
            if (t.GetComponent<CanvasGroup>() is { } group && group.alpha <= 0f)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Every problem of <paramref name="texts"/>, each named after <paramref name="screen"/> and the text's place.</summary>
    public List<TextFinding> Check(string screen, IEnumerable<Text> texts, IEnumerable<TextMesh>? worldTexts = null)
    {
        var findings = new List<TextFinding>();
        foreach (var text in texts)
        {
            var path = PathOf(text.transform);
            CheckWords(screen, path, text.text, findings);
            if (Overflow(text) is { } overflow)
            {
                findings.Add(new TextFinding(TextProblem.Overflow, screen, path, text.text, overflow));
            }
        }
        foreach (var text in worldTexts ?? Array.Empty<TextMesh>())
        {
            CheckWords(screen, PathOf(text.transform), text.text, findings);
        }
        return findings;
    }

    private void CheckWords(string screen, string path, string shown, List<TextFinding> findings)
    {
        if (KeyShown(shown) is { } key)
        {
            findings.Add(new TextFinding(TextProblem.KeyShown, screen, path, shown, "key " + key));
        }
        if (MissingGlyphs(shown) is { } missing)
        {
            findings.Add(new TextFinding(TextProblem.MissingGlyph, screen, path, shown, "no glyph for " + missing));
        }
        if (OtherLanguage(shown) is { } other)
        {
            findings.Add(new TextFinding(TextProblem.WrongLanguage, screen, path, shown, $"the {other} text"));
        }
    }

    /// <summary>The language whose dictionary alone holds a shown text, when it is not the chosen one; null otherwise.</summary>
    public Language? OtherLanguage(string shown)
    {
        if (!HasLetters(shown) || (_texts.TryGetValue(Current, out var current) && current.Contains(shown)))
        {
            return null;
        }
        foreach (var (language, values) in _texts)
        {
            if (language != Current && values.Contains(shown))
            {
                return language;
            }
        }
        return null;
    }

    /// <summary>The key a text shows in place of its text, or null.</summary>
    public string? KeyShown(string shown)
    {
        var marker = shown.IndexOf(LocalizationDictionary.MissingKeyPrefix, StringComparison.Ordinal);
        if (marker >= 0)
        {
            return shown[(marker + LocalizationDictionary.MissingKeyPrefix.Length)..].Trim();
        }
        var trimmed = shown.Trim();
        return _keys.Contains(trimmed) ? trimmed : null;
    }

    /// <summary>Why a text is not wholly inside its box at the size it is drawn, or null when it is.</summary>
    public static string? Overflow(Text text)
    {
        var box = text.rectTransform.size;
        if (box.X <= 0 || box.Y <= 0)
        {
            return $"its box is {box.X:0}x{box.Y:0}";
        }
        var size = text.fittedFontSize;
        var lines = text.lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var width = TextWrapper.Measure(lines[i], size);
            if (width > box.X + Slack)
            {
                return $"line \"{lines[i]}\" is {width:0} wide in a box {box.X:0} wide";
            }
        }
        // As the layout counts it: the first line takes one font size, each further one a line's spacing.
        var height = size + (lines.Count - 1) * size * text.lineSpacing;
        if (height > box.Y + Slack)
        {
            return $"{lines.Count} lines at size {size:0.#} are {height:0} high in a box {box.Y:0} high";
        }
        if (text.bestFit && size < Math.Min(text.minFontSize, text.fontSize) - 0.01f)
        {
            return $"shrunk to size {size:0.#}, below its smallest readable size {text.minFontSize:0.#}";
        }
        return CutByScreenEdge(text);
    }

    // A box the screen's edge cuts through: the part outside is never seen. One wholly outside is not shown at all.
    private static string? CutByScreenEdge(Text text)
    {
        var box = text.rectTransform.worldRect;
        var screen = Canvas.screenSize;
        var inside = box.x >= -Slack && box.y >= -Slack && box.xMax <= screen.X + Slack && box.y + box.height <= screen.Y + Slack;
        var outside = box.xMax <= 0 || box.x >= screen.X || box.y + box.height <= 0 || box.y >= screen.Y;
        return inside || outside ? null : $"its box {box.x:0},{box.y:0} {box.width:0}x{box.height:0} runs past the screen's edge ({screen.X:0}x{screen.Y:0})";
    }

    /// <summary>The characters of a text the font has no glyph for, or null.</summary>
    public string? MissingGlyphs(string shown)
    {
        StringBuilder? missing = null;
        foreach (var rune in shown.EnumerateRunes())
        {
            if (Rune.IsWhiteSpace(rune) || Rune.IsControl(rune) || _hasGlyph(rune.Value))
            {
                continue;
            }
            missing ??= new StringBuilder();
            missing.Append($"U+{rune.Value:X4} ");
        }
        return missing?.ToString().TrimEnd();
    }

    // Numbers, marks and single Latin letters read the same in every language.
    private static bool HasLetters(string shown)
    {
        var latinRun = 0;
        foreach (var c in shown)
        {
            if (char.IsLetter(c) && c > '\u024F')
            {
                return true;
            }
            latinRun = char.IsAsciiLetter(c) ? latinRun + 1 : 0;
            if (latinRun >= 3)
            {
                return true;
            }
        }
        return false;
    }

    private static string PathOf(Transform transform)
    {
        var path = transform.gameObject.name;
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            path = t.gameObject.name + "/" + path;
        }
        return path;
    }
}
