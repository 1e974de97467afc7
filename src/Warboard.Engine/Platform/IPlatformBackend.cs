using Warboard.Engine.Audio;
using Warboard.Engine.Input;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.Platform;

/// <summary>The four host services a run needs. The window is one backend; headless is another.</summary>
public interface IPlatformBackend : IDisposable
{
    IWindow Window { get; }
    IRenderer Renderer { get; }
    IAudioDevice Audio { get; }
    IInputSource Input { get; }
}
