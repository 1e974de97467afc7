using BenchmarkDotNet.Attributes;

namespace Warboard.Bench;

/// <summary>
/// 200 units against 200, each with a kinematic body, a capsule, a vision and a hit trigger, all of
/// them or a quarter of them moving: one frame with one physics step. The steady state must not allocate.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStressBenchmarks
{
    private PhysicsStressField _field = null!;

    [Params(4f, 10f)]
    public float VisionRadius { get; set; }

    [Params(1f, 0.25f)]
    public float MovingShare { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _field = new PhysicsStressField(200, VisionRadius, MovingShare);
        for (var i = 0; i < 200; i++)
        {
            _field.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _field.Dispose();

    [Benchmark]
    public void Step() => _field.Step();
}
