namespace Warboard.Engine.Platform;

/// <summary>The host window (or its headless stand-in).</summary>
public interface IWindow
{
    int Width { get; }
    int Height { get; }
    bool IsHeadless { get; }

    /// <summary>Moves the window's pending lifecycle signals into <paramref name="sink"/>, oldest first.</summary>
    void DrainEvents(List<WindowEvent> sink);
}
