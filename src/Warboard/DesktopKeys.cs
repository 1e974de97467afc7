using System.Globalization;
using Warboard.Engine.Core;
using Warboard.Engine.Input;
using Warboard.Engine.Platform;
using Warboard.Raylib;

namespace Warboard;

/// <summary>
/// Keys every desktop player expects: F11 switches full screen, F12 saves a screenshot into the data
/// directory and says where, in the log and in a short note at the bottom of the screen.
/// </summary>
public sealed class DesktopKeys : IDisposable
{
    public const string ScreenshotFolder = "screenshots";
    private readonly EngineRuntime _runtime;
    private readonly IPlatformBackend _backend;
    private readonly string _dataDirectory;
    private readonly Func<DateTime> _now;
    private bool _fullscreenAsked;
    private bool _screenshotAsked;
    private ToastGraphic? _toast;

    public DesktopKeys(EngineRuntime runtime, IPlatformBackend backend, string dataDirectory, Func<DateTime>? now = null)
    {
        _runtime = runtime;
        _backend = backend;
        _dataDirectory = dataDirectory;
        _now = now ?? (() => DateTime.Now);
        runtime.InputPolled += OnInput;
    }

    /// <summary>The last screenshot written, or null.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>The note shown now, or null.</summary>
    public string? Toast => _toast ? _toast!.text : null;

    /// <summary>Acts on the keys of the frame just run; the screenshot shows that frame as drawn.</summary>
    public void AfterFrame()
    {
        if (_fullscreenAsked)
        {
            _fullscreenAsked = false;
            ((_backend as InputOverlayBackend)?.Inner as RaylibBackend ?? _backend as RaylibBackend)?.ToggleFullscreen();
        }
        if (_screenshotAsked)
        {
            _screenshotAsked = false;
            SaveScreenshot();
        }
    }

    public void Dispose()
    {
        _runtime.InputPolled -= OnInput;
    }

    private void OnInput(InputFrame input)
    {
        _fullscreenAsked |= input.GetKeyDown(KeyCode.F11);
        _screenshotAsked |= input.GetKeyDown(KeyCode.F12);
    }

    private void SaveScreenshot()
    {
        if (_backend.Window.IsHeadless)
        {
            return;
        }
        var folder = Path.Combine(_dataDirectory, ScreenshotFolder);
        var name = "warboard-" + _now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path;
        try
        {
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, name + ".png");
            // Two in the same second get a number rather than overwriting the first.
            for (var i = 2; File.Exists(path); i++)
            {
                path = Path.Combine(folder, $"{name}-{i}.png");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save a screenshot into {folder}: {e.Message}");
            Show("Screenshot failed: " + e.Message);
            return;
        }
        if (!_backend.Renderer.SaveScreenshot(path))
        {
            Show("Screenshot failed");
            return;
        }
        LastScreenshot = path;
        Log.Info("Screenshot saved to " + path);
        Show("Screenshot saved: " + Path.Combine(ScreenshotFolder, Path.GetFileName(path)));
    }

    private void Show(string note) => _toast = ToastGraphic.Show(_toast, note);
}
