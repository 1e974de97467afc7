namespace Warboard.Engine.Platform;

/// <summary>Lifecycle signals of the host window that the game reacts to.</summary>
public enum WindowEvent
{
    FocusLost,
    FocusGained,
    CloseRequested,
}
