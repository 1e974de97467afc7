using System.Numerics;
using Raylib_cs;
using Warboard.Engine.Audio;
using Warboard.Engine.Input;
using Warboard.Engine.Platform;
using Warboard.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Warboard.Raylib;

/// <summary>The window backend: a resizable portrait window with its renderer, audio device and input.</summary>
public sealed partial class RaylibBackend : IPlatformBackend
{
    private readonly RaylibRenderer _renderer;
    private readonly RaylibAudioDevice _audio;
    private readonly MouseButtonTap _tap;
    private readonly BuiltInCapture _builtInCapture;
    private bool _disposed;

    private RaylibBackend(RaylibBackendOptions options)
    {
        RaylibLogBridge.Install();
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        var (width, height) = RequestedSize(options);
        // The title says "loading" until input is wired, so automation can wait for the real title.
        RL.InitWindow(width, height, options.Title + " (loading)");
        if (!RL.IsWindowReady())
        {
            throw new DisplayUnavailableException("no display: the window could not be opened (see the raylib warning above), or use --headless.");
        }
        RL.SetExitKey(KeyboardKey.Null);
        _builtInCapture = BuiltInCapture.Redirect();
        RL.SetTargetFPS(options.TargetFps);
        FitToMonitor(width, height);
        if (options.WindowX is { } x && options.WindowY is { } y)
        {
            PlaceOnMonitor(x, y);
        }
        RL.SetWindowMinSize(90, 160);
        _renderer = new RaylibRenderer(options.FontAssetPath);
        _audio = new RaylibAudioDevice();
        _tap = MouseButtonTap.Install();
        Window = new RaylibWindow();
        Input = new RaylibInputSource(_renderer, _tap);
        RL.SetWindowTitle(options.Title);
    }

    public IWindow Window { get; }
    public IRenderer Renderer => _renderer;
    public IAudioDevice Audio => _audio;
    public IInputSource Input { get; }

    /// <summary>True when fast clicks are caught between frames (see <see cref="MouseButtonTap"/>).</summary>
    public bool CatchesFastClicks => _tap.IsTapped;

    /// <summary>Opens the window, or throws <see cref="DisplayUnavailableException"/> when there is no display.</summary>
    public static RaylibBackend Create(RaylibBackendOptions options)
    {
        var problem = DisplayProbe.Open(out var probe);
        if (problem is not null)
        {
            throw new DisplayUnavailableException(problem);
        }
        try
        {
            return new RaylibBackend(options);
        }
        finally
        {
            // Only now, with the window's own connection up, may the server see the probe leave.
            DisplayProbe.Close(probe);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _tap.Dispose();
        _audio.Dispose();
        _renderer.Dispose();
        RL.CloseWindow();
        _builtInCapture.Dispose();
    }

    private static (int Width, int Height) RequestedSize(RaylibBackendOptions options) =>
        options.WindowWidth > 0 && options.WindowHeight > 0
            ? (options.WindowWidth, options.WindowHeight)
            : (RaylibBackendOptions.DefaultWidth, RaylibBackendOptions.DefaultHeight);

    /// <summary>Shrinks the window, keeping its shape, when the monitor is smaller than asked for.</summary>
    private static void FitToMonitor(int width, int height)
    {
        var monitor = RL.GetCurrentMonitor();
        var monitorWidth = RL.GetMonitorWidth(monitor);
        var monitorHeight = RL.GetMonitorHeight(monitor);
        // Leave room for panels and the title bar.
        var (fitWidth, fitHeight) = VirtualScreen.FitWindow(width, height, monitorWidth * 95 / 100, monitorHeight * 90 / 100);
        if (fitWidth == width && fitHeight == height)
        {
            return;
        }
        RL.SetWindowSize(fitWidth, fitHeight);
        RL.SetWindowPosition((monitorWidth - fitWidth) / 2, (monitorHeight - fitHeight) / 2);
    }
}
