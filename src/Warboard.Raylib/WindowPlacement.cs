namespace Warboard.Raylib;

/// <summary>Where the window sits and how big it is, in screen pixels (x, y of its top-left corner).</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>The share of the monitor a window may take; the rest is left to panels and the title bar.</summary>
    public const int WidthPercent = 95;
    public const int HeightPercent = 90;

    public const int MinWidth = 90;
    public const int MinHeight = 160;

    /// <summary>
    /// The placement shrunk, keeping its shape, to fit a monitor of the given size, and moved so the
    /// whole window lies on it (a place remembered on a larger or second screen comes back onto this one).
    /// </summary>
    public WindowPlacement FitTo(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            // An unknown monitor: the request stands.
            return this;
        }
        var availableWidth = Math.Max(MinWidth, monitorWidth * WidthPercent / 100);
        var availableHeight = Math.Max(MinHeight, monitorHeight * HeightPercent / 100);
        var (width, height) = VirtualScreen.FitWindow(Math.Max(MinWidth, Width), Math.Max(MinHeight, Height), availableWidth, availableHeight);
        var x = Math.Clamp(X, 0, Math.Max(0, monitorWidth - width));
        var y = Math.Clamp(Y, 0, Math.Max(0, monitorHeight - height));
        return new WindowPlacement(x, y, width, height);
    }
}
