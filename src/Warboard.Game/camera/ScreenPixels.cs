using System.Numerics;

namespace Warboard.Game.Cameras;

/// <summary>The window's size in pixels (the design size when no runtime is running).</summary>
public static class ScreenPixels
{
    public static Vector2 Size => EngineRuntime.Current?.Backend.Window is { } window
        ? new Vector2(window.Width, window.Height)
        : Warboard.Engine.Rendering.ScreenShape.DesignSize;
}
