using RL = Raylib_cs.Raylib;

namespace Warboard.Raylib;

// Desktop conveniences: full screen on a key, and the window's place to remember between runs.
public sealed partial class RaylibBackend
{
    private WindowPlacement? _beforeFullscreen;

    /// <summary>True while the window covers the whole monitor.</summary>
    public bool IsFullscreen => _beforeFullscreen is not null;

    /// <summary>The window's place and size as a window; while full screen, the ones it returns to.</summary>
    public WindowPlacement WindowedPlacement => _beforeFullscreen ?? CurrentPlacement();

    /// <summary>Switches between the window and a borderless window covering the monitor.</summary>
    public void ToggleFullscreen()
    {
        // Borderless rather than a video mode change: switching is quick and the desktop stays as it was.
        if (_beforeFullscreen is null)
        {
            _beforeFullscreen = CurrentPlacement();
            RL.ToggleBorderlessWindowed();
            return;
        }
        RL.ToggleBorderlessWindowed();
        var back = _beforeFullscreen.Value;
        _beforeFullscreen = null;
        RL.SetWindowSize(back.Width, back.Height);
        RL.SetWindowPosition(back.X, back.Y);
    }

    private static WindowPlacement CurrentPlacement()
    {
        var position = RL.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    /// <summary>Puts the window at a remembered place, moved and shrunk as needed to lie on the monitor.</summary>
    private static void PlaceOnMonitor(int x, int y)
    {
        var monitor = RL.GetCurrentMonitor();
        var placed = new WindowPlacement(x, y, RL.GetScreenWidth(), RL.GetScreenHeight())
            .FitTo(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        if (placed.Width != RL.GetScreenWidth() || placed.Height != RL.GetScreenHeight())
        {
            RL.SetWindowSize(placed.Width, placed.Height);
        }
        RL.SetWindowPosition(placed.X, placed.Y);
    }
}
