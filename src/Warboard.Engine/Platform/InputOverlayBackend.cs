using Warboard.Engine.Audio;
using Warboard.Engine.Input;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.Platform;

/// <summary>A backend whose input is another source (which reads the wrapped backend's input itself) laid over it.</summary>
public sealed class InputOverlayBackend : IPlatformBackend
{
    private readonly IPlatformBackend _inner;

    /// <param name="overlay">Makes the input source from the wrapped backend's own one.</param>
    public InputOverlayBackend(IPlatformBackend inner, Func<IInputSource, IInputSource> overlay)
    {
        _inner = inner;
        Input = overlay(inner.Input);
    }

    /// <summary>The backend underneath, for the window's own services.</summary>
    public IPlatformBackend Inner => _inner;
    public IWindow Window => _inner.Window;
    public IRenderer Renderer => _inner.Renderer;
    public IAudioDevice Audio => _inner.Audio;
    public IInputSource Input { get; }

    public void Dispose() => _inner.Dispose();
}
