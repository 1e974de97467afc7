/*
 * Wraps a NullBackend and passes windowing, audio, input, drawing and text measuring on to it,
 * while keeping the virtual screen size itself. Changing VirtualSize between two ticks lets a test
 * reshape the screen.
 */
using System.Numerics;
using Warboard.Engine.Audio;
using Warboard.Engine.Input;
using Warboard.Engine.Platform;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.Tests.UI;

/// <summary>The headless backend with a virtual screen whose size a test changes, as a window reshape would.</summary>
internal sealed class ResizableBackend : IPlatformBackend, IRenderer
{
    private readonly NullBackend _inner = new() { RecordsFrames = true };

    public Vector2 VirtualSize { get; set; } = new(720, 1280);

    public IWindow Window => _inner;
    /// <summary>
    /// Returns this object, not the inner backend, so that code asking the renderer for its size
    /// gets the settable VirtualSize.
    /// </summary>
    public IRenderer Renderer => this;
    public IAudioDevice Audio => _inner;
    public IInputSource Input => _inner;

    public NullBackend Inner => _inner;

    public void Render(DrawList frame) => _inner.Render(frame);

    public Vector2 MeasureText(string text, float fontSize) => _inner.MeasureText(text, fontSize);

    public bool SaveScreenshot(string path) => false;

    public void Dispose() => _inner.Dispose();
}
