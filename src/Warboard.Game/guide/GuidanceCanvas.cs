using System.Numerics;
using Warboard.Engine.UI;

namespace Warboard.Game.Guide;

// What both masks measure: points in the canvas's own units, and whether a shrinking value still moves.
internal static class GuidanceCanvas
{
    public static RectTransform? RectOf(Canvas? canvas) => canvas ? canvas!.GetComponent<RectTransform>() : null;

    /// <summary>A screen point as an offset from the canvas's pivot in its units (the screen point itself without a canvas).</summary>
    public static Vector2 ToCanvas(RectTransform? canvas, Vector2 world)
    {
        if (canvas is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas, world, null, out var local))
        {
            return world;
        }
        return local;
    }

    /// <summary>The centre of four corners given bottom-left, top-left, top-right, bottom-right.</summary>
    public static Vector2 Centre(ReadOnlySpan<Vector2> corners) =>
        new(corners[0].X + (corners[3].X - corners[0].X) / 2f, corners[0].Y + (corners[1].Y - corners[0].Y) / 2f);

    /// <summary>Equal but for float rounding, relative to the values' size.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>True when the rectangle is no longer where it was measured (a resized window moves the layout).</summary>
    public static bool Moved(Rect measured, Rect now) =>
        !Approximately(measured.x, now.x) || !Approximately(measured.y, now.y)
        || !Approximately(measured.width, now.width) || !Approximately(measured.height, now.height);
}
