/*
 * Times a whole engine tick over a scene of turning behaviours, which setup builds and ticks once
 * before timing begins.
 */
using BenchmarkDotNet.Attributes;
using Warboard.Engine.Core;
using Warboard.Engine.Platform;

namespace Warboard.Bench;

/// <summary>One engine frame with many live behaviours; the steady state must not allocate.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private EngineRuntime _runtime = null!;

    [Params(100, 1000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new NullBackend(), 1);
        for (var i = 0; i < Behaviours; i++)
        {
            // No reference is kept: the spinners are reached only through the runtime's tick.
            new GameObject("unit " + i).AddComponent<Spinner>();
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
    public void Frame() => _runtime.Tick(1f / 60f);

    private sealed class Spinner : MonoBehaviour
    {
        /// <summary>
        /// Scaled by frame time: a 1/60 s frame at normal time scale turns the unit 90 / 60 = 1.5
        /// degrees.
        /// </summary>
        protected override void Update() => transform.localEulerAngles += new System.Numerics.Vector3(0, Time.deltaTime * 90, 0);
    }
}
