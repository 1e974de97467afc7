/*
 * Times an engine tick over a fixed grid of mesh renderers seen by one camera. Setup builds the
 * scene and ticks it once; nothing moves afterwards, so every measured frame draws the same scene.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Warboard.Engine.Core;
using Warboard.Engine.Platform;
using Warboard.Engine.Rendering;

namespace Warboard.Bench;

/// <summary>One headless frame whose draw builds the 3-D description of 400 unit-sized renderers; must not allocate.</summary>
[MemoryDiagnoser]
public class RenderSceneBenchmarks
{
    private EngineRuntime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new NullBackend { RecordsFrames = true }, 1);
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 10, -15);
        camera.transform.LookAt(Vector3.Zero);
        var kinds = Enum.GetValues<PrimitiveMesh>();
        for (var i = 0; i < 400; i++)
        {
            var unit = new GameObject("unit " + i);
            // A 20 by 20 grid at one-unit spacing: unit 45 stands at x = 5, z = 2.
            unit.transform.position = new Vector3(i % 20, 0, i / 20);
            var body = new GameObject("body");
            body.transform.SetParent(unit.transform, false);
            // The renderer sits on a child, so its world pose comes through the parent. The
            // remainder cycles through all the primitive kinds.
            body.AddComponent<MeshRenderer>().mesh = kinds[i % kinds.Length];
        }
        _runtime.Tick(0.016f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Shutdown();
        _runtime.Dispose();
    }

    [Benchmark]
    public void FrameWith400Renderers() => _runtime.Tick(1f / 60f);
}
