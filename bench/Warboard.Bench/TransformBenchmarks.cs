using System.Numerics;
using BenchmarkDotNet.Attributes;
using Warboard.Engine.Core;
using Warboard.Engine.Platform;

namespace Warboard.Bench;

/// <summary>
/// Units as the battle builds them: a root with a body, two arms and a head below it, and a hand
/// on each arm (four levels). Reads of every part's world pose with nothing moving, and the same
/// after every root moved, as a frame's behaviours, colliders and renderer read them.
/// </summary>
[MemoryDiagnoser]
public class TransformBenchmarks
{
    private EngineRuntime _runtime = null!;
    private readonly List<Transform> _roots = new();
    private readonly List<Transform> _parts = new();
    private float _step;

    [Params(800)]
    public int Units { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new NullBackend(), 1);
        for (var i = 0; i < Units; i++)
        {
            var root = new GameObject("unit").transform;
            root.position = new Vector3(i % 40, 0, i / 40);
            root.eulerAngles = new Vector3(0, i * 7 % 360, 0);
            _roots.Add(root);
            var body = Part(root, new Vector3(0, 1, 0));
            Part(body, new Vector3(0, 0.6f, 0));
            Part(Part(body, new Vector3(-0.4f, 0.3f, 0)), new Vector3(0, -0.5f, 0));
            Part(Part(body, new Vector3(0.4f, 0.3f, 0)), new Vector3(0, -0.5f, 0));
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Shutdown();
        _runtime.Dispose();
    }

    [Benchmark]
    public float ReadStandingParts() => ReadParts();

    [Benchmark]
    public float MoveRootsThenReadParts()
    {
        _step = _step > 10 ? 0 : _step + 0.01f;
        for (var i = 0; i < _roots.Count; i++)
        {
            _roots[i].localPosition = new Vector3(i % 40 + _step, 0, i / 40);
        }
        return ReadParts();
    }

    private float ReadParts()
    {
        var sum = 0f;
        for (var i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            sum += part.position.X + part.rotation.W + part.lossyScale.Y + part.localToWorldMatrix.M41;
        }
        return sum;
    }

    private Transform Part(Transform parent, Vector3 local)
    {
        var part = new GameObject("part").transform;
        part.SetParent(parent, false);
        part.localPosition = local;
        part.localEulerAngles = new Vector3(5, 10, 0);
        _parts.Add(part);
        return part;
    }
}
