namespace Warboard.Tools.Tour;

/// <summary>What the tour found wrong with one shown text.</summary>
public enum TextProblem
{
    /// <summary>A dictionary key, or the missing-key marker, is shown in place of a text.</summary>
    KeyShown,

    /// <summary>The text runs past its box, or shrank below the size it stays readable at.</summary>
    Overflow,

    /// <summary>The font has no glyph for a character of the text.</summary>
    MissingGlyph,

    /// <summary>A text of another language's dictionary is shown, and not the chosen language's.</summary>
    WrongLanguage,
}

/// <summary>One problem of one text on one screen: where it is, what it says and why it is wrong.</summary>
public sealed record TextFinding(TextProblem Problem, string Screen, string Path, string Text, string Detail)
{
    public override string ToString() => $"{Problem} on {Screen} at {Path}: \"{Text}\" ({Detail})";
}
