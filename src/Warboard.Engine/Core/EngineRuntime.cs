using Warboard.Engine.Input;
using Warboard.Engine.Platform;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.Core;

/// <summary>
/// The engine's main loop for one run: owns the input frame, the draw list and the clock, and
/// steps everything in the fixed frame order. The executable and the tests drive it with Tick.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private readonly List<WindowEvent> _windowEvents = new();

    public EngineRuntime(IPlatformBackend backend, int seed)
    {
        Backend = backend;
        Seed = seed;
        Current = this;
    }

    /// <summary>The runtime of this process (the last one created).</summary>
    public static EngineRuntime? Current { get; private set; }

    public IPlatformBackend Backend { get; }
    public int Seed { get; }
    public InputFrame Input { get; } = new();
    public DrawList DrawList { get; } = new();
    public long FrameCount { get; private set; }
    public double UnscaledTime { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>Window lifecycle signals (focus lost, close requested), raised at the start of a frame.</summary>
    public event Action<WindowEvent>? WindowEventReceived;

    /// <summary>Raised after the frame's late step so that anything drawn by code joins the frame.</summary>
    public event Action<DrawList>? Drawing;

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds.</summary>
    public void Tick(float deltaSeconds)
    {
        Input.BeginFrame();
        Backend.Input.Poll(Input);
        _windowEvents.Clear();
        Backend.Window.DrainEvents(_windowEvents);
        foreach (var e in _windowEvents)
        {
            WindowEventReceived?.Invoke(e);
        }
        UnscaledTime += deltaSeconds;
        DrawList.Reset();
        Drawing?.Invoke(DrawList);
        Backend.Renderer.Render(DrawList);
        Backend.Audio.Update();
        FrameCount++;
    }

    public void Dispose()
    {
        if (Current == this)
        {
            Current = null;
        }
    }
}
