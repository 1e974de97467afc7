using Warboard.Engine.Platform;
using RL = Raylib_cs.Raylib;

namespace Warboard.Raylib;

/// <summary>The native window: its size, and focus and close signals turned into window events.</summary>
public sealed class RaylibWindow : IWindow
{
    private bool _focused;
    private bool _closeSent;

    public RaylibWindow()
    {
        // Only changes are reported; the state at creation is the starting point.
        _focused = RL.IsWindowFocused();
    }

    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();
    public bool IsHeadless => false;

    public void DrainEvents(List<WindowEvent> sink)
    {
        var focused = RL.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            sink.Add(focused ? WindowEvent.FocusGained : WindowEvent.FocusLost);
        }
        if (!_closeSent && RL.WindowShouldClose())
        {
            _closeSent = true;
            sink.Add(WindowEvent.CloseRequested);
        }
    }
}
