using System.Text.Json;

namespace Warboard.Tools.Tour;

/// <summary>What the tour saw, over every language: the screens shot and skipped, and each kind of text problem.</summary>
public sealed class TourSummary
{
    public HashSet<string> Shot { get; } = new(StringComparer.Ordinal);
    public HashSet<string> Skipped { get; } = new(StringComparer.Ordinal);
    public int FailedStops { get; set; }
    public int KeysShown { get; private set; }
    public int Overflows { get; private set; }
    public int MissingGlyphs { get; private set; }
    public int WrongLanguage { get; private set; }

    /// <summary>Any text problem, or a language that could not be chosen.</summary>
    public bool Failed => KeysShown + Overflows + MissingGlyphs + WrongLanguage + FailedStops > 0;

    public void Count(TextProblem problem)
    {
        switch (problem)
        {
            case TextProblem.KeyShown:
                KeysShown++;
                break;
            case TextProblem.Overflow:
                Overflows++;
                break;
            case TextProblem.MissingGlyph:
                MissingGlyphs++;
                break;
            case TextProblem.WrongLanguage:
                WrongLanguage++;
                break;
        }
    }

    /// <summary>One JSON line; a screen shot in any language is not also listed as skipped.</summary>
    public string ToJson(int languages)
    {
        var skipped = new SortedSet<string>(Skipped, StringComparer.Ordinal);
        skipped.ExceptWith(Shot);
        return JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["screens"] = Shot.Count,
            ["skipped"] = skipped,
            ["languages"] = languages,
            ["keysShown"] = KeysShown,
            ["overflows"] = Overflows,
            ["missingGlyphs"] = MissingGlyphs,
            ["wrongLanguage"] = WrongLanguage,
            ["failedLanguages"] = FailedStops,
        });
    }
}
