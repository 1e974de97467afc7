using System.Numerics;
using Warboard.Engine.Audio;
using Warboard.Engine.Input;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.Platform;

/// <summary>
/// The headless backend: no window, no sound device, input from a script. Used by tests,
/// benchmarks, soak runs and --headless.
/// </summary>
public sealed class NullBackend : IPlatformBackend, IWindow, IRenderer, IAudioDevice, IInputSource
{
    private readonly Queue<Action<InputFrame>> _script = new();
    private readonly List<WindowEvent> _pendingEvents = new();

    public IWindow Window => this;
    public IRenderer Renderer => this;
    public IAudioDevice Audio => this;
    public IInputSource Input => this;

    private int _width = 720;
    private int _height = 1280;

    public int Width => _width;
    public int Height => _height;
    public bool IsHeadless => true;
    public Vector2 VirtualSize => ScreenShape.VirtualSizeFor(new Vector2(_width, _height));
    public bool IsReady => false;

    /// <summary>Commands drawn in the last frame (while <see cref="RecordsFrames"/>), for tests that look at what would be shown.</summary>
    public DrawList? LastFrame { get; private set; }

    /// <summary>The 3-D scene of the last frame that had one (the same reused object every frame).</summary>
    public RenderScene? LastScene { get; private set; }

    /// <summary>Whether frames are drawn for <see cref="LastFrame"/> and <see cref="LastScene"/>; off, the draw step is skipped.</summary>
    public bool RecordsFrames { get; set; }

    bool IRenderer.Draws => RecordsFrames;

    /// <summary>Queues input for one future frame (one entry per frame, in order).</summary>
    public void EnqueueFrameInput(Action<InputFrame> inject) => _script.Enqueue(inject);

    /// <summary>Resizes the pretend window; the virtual screen takes the new shape from the next query.</summary>
    public void SetWindowSize(int width, int height)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
    }

    public void RaiseWindowEvent(WindowEvent e) => _pendingEvents.Add(e);

    public void DrainEvents(List<WindowEvent> sink)
    {
        sink.AddRange(_pendingEvents);
        _pendingEvents.Clear();
    }

    public void Poll(InputFrame frame)
    {
        if (_script.Count > 0)
        {
            _script.Dequeue()(frame);
        }
    }

    public void Render(DrawList frame) => LastFrame = frame;

    public void SubmitScene(RenderScene scene) => LastScene = scene;

    // Headless text metrics: a fixed advance per character keeps layout deterministic.
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);

    public bool SaveScreenshot(string path) => false;

    public int LoadSound(string assetPath) => 0;
    public int Play(int sound, float volume, bool loop) => 0;
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void Stop(int voice) { }
    public bool IsPlaying(int voice) => false;
    public void Update() { }

    public void Dispose() { }
}
