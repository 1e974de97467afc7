using Warboard.Engine.Audio;
using Warboard.Engine.Input;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.Platform;

/// <summary>A backend whose input is an input script played over the wrapped backend's own input.</summary>
public sealed class ScriptedInputBackend : IPlatformBackend
{
    private readonly IPlatformBackend _inner;

    public ScriptedInputBackend(IPlatformBackend inner, InputScript script)
    {
        _inner = inner;
        Script = new ScriptedInputSource(script, inner.Input);
    }

    public ScriptedInputSource Script { get; }
    public IWindow Window => _inner.Window;
    public IRenderer Renderer => _inner.Renderer;
    public IAudioDevice Audio => _inner.Audio;
    public IInputSource Input => Script;

    public void Dispose() => _inner.Dispose();
}
