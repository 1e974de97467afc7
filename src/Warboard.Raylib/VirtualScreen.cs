using System.Numerics;

namespace Warboard.Raylib;

/// <summary>
/// Letterbox maths between the fixed virtual screen the game draws in and the real window:
/// the virtual screen keeps its shape, scaled as large as fits and centred.
/// </summary>
public readonly record struct VirtualScreen(Vector2 VirtualSize, Vector2 WindowSize)
{
    public float Scale => WindowSize.X <= 0 || WindowSize.Y <= 0
        ? 1f
        : MathF.Min(WindowSize.X / VirtualSize.X, WindowSize.Y / VirtualSize.Y);

    /// <summary>Where the virtual screen lands in the window: x, y, width, height in window pixels.</summary>
    public Vector4 Viewport
    {
        get
        {
            var size = VirtualSize * Scale;
            var offset = (WindowSize - size) * 0.5f;
            return new Vector4(MathF.Floor(offset.X), MathF.Floor(offset.Y), size.X, size.Y);
        }
    }

    public Vector2 WindowToVirtual(Vector2 windowPoint)
    {
        var viewport = Viewport;
        return (windowPoint - new Vector2(viewport.X, viewport.Y)) / Scale;
    }

    /// <summary>
    /// The window size to ask for: the requested size, shrunk keeping its shape until it fits in
    /// the available area (a zero area means unknown, and the request stands).
    /// </summary>
    public static (int Width, int Height) FitWindow(int requestedWidth, int requestedHeight, int availableWidth,
        int availableHeight)
    {
        if (availableWidth <= 0 || availableHeight <= 0)
        {
            return (requestedWidth, requestedHeight);
        }
        var scale = MathF.Min(1f, MathF.Min((float)availableWidth / requestedWidth, (float)availableHeight / requestedHeight));
        if (scale >= 1f)
        {
            return (requestedWidth, requestedHeight);
        }
        return (Math.Max(1, (int)MathF.Floor(requestedWidth * scale)), Math.Max(1, (int)MathF.Floor(requestedHeight * scale)));
    }
}
