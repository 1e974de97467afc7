using Warboard.Engine.Core;
using Warboard.Engine.Platform;

namespace Warboard.Engine.Tests;

/// <summary>A headless runtime stepped with a fixed frame time, plus a shared event journal.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(int seed = 1)
    {
        // Engine tests look at what frames would show, so they keep drawing.
        Backend = new NullBackend { RecordsFrames = true };
        Runtime = new EngineRuntime(Backend, seed);
    }

    public NullBackend Backend { get; }
    public EngineRuntime Runtime { get; }
    public List<string> Journal { get; } = new();

    public void Step(int frames = 1, float dt = 0.1f)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Tick(dt);
        }
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        Runtime.Dispose();
    }
}
