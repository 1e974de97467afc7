using Warboard.Engine.Audio;
using Warboard.Engine.Input;
using Warboard.Engine.Platform;
using Warboard.Engine.Rendering;

namespace Warboard.Tools.Tour;

/// <summary>
/// The window backend with the tour's own presses played over the window's input: one queued action per
/// frame, so a press and its release reach the screens exactly as a finger's would.
/// </summary>
public sealed class TourBackend : IPlatformBackend, IInputSource
{
    private readonly IPlatformBackend _inner;
    private readonly Queue<Action<InputFrame>> _queued = new();

    public TourBackend(IPlatformBackend inner) => _inner = inner;

    public IWindow Window => _inner.Window;
    public IRenderer Renderer => _inner.Renderer;
    public IAudioDevice Audio => _inner.Audio;
    public IInputSource Input => this;

    public void Enqueue(Action<InputFrame> inject) => _queued.Enqueue(inject);

    public void Poll(InputFrame frame)
    {
        _inner.Input.Poll(frame);
        if (_queued.Count > 0)
        {
            _queued.Dequeue()(frame);
        }
    }

    public void Dispose() => _inner.Dispose();
}
