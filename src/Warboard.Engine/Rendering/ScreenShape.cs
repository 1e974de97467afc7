using System.Numerics;

namespace Warboard.Engine.Rendering;

/// <summary>
/// The shape of the virtual screen the game draws in, following the window. Layouts are authored for
/// <see cref="DesignSize"/>; a window of another shape keeps one side of the design and lengthens the
/// other, blended by <see cref="matchWidthOrHeight"/> (0 keeps the width, 1 the height), as a canvas
/// scaler that scales with the screen size does.
/// </summary>
public static class ScreenShape
{
    /// <summary>The virtual size layouts are written for (a 9:16 portrait screen).</summary>
    public static readonly Vector2 DesignSize = new(720f, 1280f);

    /// <summary>Set by the UI's scaler; NaN (the default) keeps the whole design visible whatever the shape.</summary>
    public static float matchWidthOrHeight = float.NaN;

    /// <summary>The virtual size for a window of this many pixels, with the current match.</summary>
    public static Vector2 VirtualSizeFor(Vector2 windowPixels) =>
        Fit(windowPixels, DesignSize, float.IsNaN(matchWidthOrHeight) ? ExpandMatch(windowPixels, DesignSize) : matchWidthOrHeight);

    /// <summary>
    /// The match that keeps the whole reference visible: the height on a window wider than the
    /// reference's shape, else the width.
    /// </summary>
    public static float ExpandMatch(Vector2 windowPixels, Vector2 reference) =>
        windowPixels.Y > 0f && windowPixels.X / windowPixels.Y > reference.X / reference.Y ? 1f : 0f;

    /// <summary>
    /// The canvas size, in reference units, of a window: the scale is blended between fitting the
    /// width and fitting the height in log space, then the window is measured in that scale and
    /// rounded to whole units.
    /// </summary>
    public static Vector2 Fit(Vector2 windowPixels, Vector2 reference, float match)
    {
        if (windowPixels.X <= 0f || windowPixels.Y <= 0f)
        {
            return reference;
        }
        var logWidth = MathF.Log2(windowPixels.X / reference.X);
        var logHeight = MathF.Log2(windowPixels.Y / reference.Y);
        var scale = MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(match, 0f, 1f));
        return new Vector2(MathF.Max(1f, MathF.Round(windowPixels.X / scale)), MathF.Max(1f, MathF.Round(windowPixels.Y / scale)));
    }

    /// <summary>The scale that makes a picture of this size cover a screen of that size, keeping its shape.</summary>
    public static float CoverScale(Vector2 picture, Vector2 screen) =>
        picture.X <= 0f || picture.Y <= 0f ? 1f : MathF.Max(screen.X / picture.X, screen.Y / picture.Y);

    /// <summary>
    /// Where screens lay out on a virtual screen of this size, as left edge and width: the whole width, or on
    /// a screen wider than the design a centred column of the design's shape, whole units.
    /// </summary>
    public static Vector2 DesignColumn(Vector2 screen)
    {
        if (screen.Y <= 0f || screen.X / screen.Y <= DesignSize.X / DesignSize.Y)
        {
            return new Vector2(0f, screen.X);
        }
        var width = MathF.Round(screen.Y * DesignSize.X / DesignSize.Y);
        return new Vector2(MathF.Floor((screen.X - width) / 2f), width);
    }
}
