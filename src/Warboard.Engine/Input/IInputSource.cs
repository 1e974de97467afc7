namespace Warboard.Engine.Input;

/// <summary>Feeds one frame's input. The window reads the mouse and keyboard; tests script it.</summary>
public interface IInputSource
{
    /// <summary>Adds everything that happened since the last poll to <paramref name="frame"/>.</summary>
    void Poll(InputFrame frame);
}
