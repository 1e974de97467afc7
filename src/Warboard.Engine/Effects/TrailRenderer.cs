using System.Numerics;
using Warboard.Engine.Animation;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.Effects;

/// <summary>
/// A ribbon behind a moving object: points sampled from the transform each animation step live for
/// <see cref="time"/> seconds; width and colour run from the head to the tail. Drawn facing the camera.
/// </summary>
public sealed class TrailRenderer : MonoBehaviour
{
    public float time = 0.3f;
    public float startWidth = 0.1f;
    public float endWidth = 0f;
    public Color32 startColor = Color32.White;
    public Color32 endColor = new(255, 255, 255, 0);
    /// <summary>A new point is kept only once the head has moved this far from the last one.</summary>
    public float minVertexDistance = 0.05f;
    public int maxPoints = 32;
    public bool emitting = true;

    // Ring buffer, oldest at _first.
    private TrailPoint[] _points = Array.Empty<TrailPoint>();
    private int _first;
    private int _count;

    public int positionCount => _count;

    /// <summary>Point <paramref name="index"/> counted from the oldest.</summary>
    public TrailPoint GetPoint(int index) => _points[(_first + index) % _points.Length];

    public float WidthAt(float fromHead01) => startWidth + (endWidth - startWidth) * fromHead01;

    public Color32 ColorAt(float fromHead01) => new(
        Lerp(startColor.R, endColor.R, fromHead01), Lerp(startColor.G, endColor.G, fromHead01),
        Lerp(startColor.B, endColor.B, fromHead01), Lerp(startColor.A, endColor.A, fromHead01));

    public void Clear()
    {
        _first = 0;
        _count = 0;
    }

    // PERF: a pooled copy sizes its points when it is made, not at its first flight in the middle of a battle.
    internal override void OnTemplateFieldsApplied() => EnsureCapacity();

    internal override void OnAttached() => AnimationSystem.For(this)?.Trails.Expect();

    protected override void OnEnable() => AnimationSystem.For(this)?.Trails.Add(this);

    protected override void OnDisable()
    {
        AnimationSystem.For(this)?.Trails.Remove(this);
        Clear();
    }

    /// <summary>Ages points and samples the head (the animation system calls this).</summary>
    internal void Sample(float deltaSeconds)
    {
        EnsureCapacity();
        if (_points.Length == 0)
        {
            return;
        }
        for (var i = 0; i < _count; i++)
        {
            _points[(_first + i) % _points.Length].age += deltaSeconds;
        }
        while (_count > 0 && _points[_first].age > time)
        {
            _first = (_first + 1) % _points.Length;
            _count--;
        }
        if (!emitting)
        {
            return;
        }
        var head = transform.position;
        if (_count > 0 && Vector3.DistanceSquared(GetPoint(_count - 1).position, head) < minVertexDistance * minVertexDistance)
        {
            return;
        }
        if (_count == _points.Length)
        {
            _first = (_first + 1) % _points.Length;
            _count--;
        }
        _points[(_first + _count) % _points.Length] = new TrailPoint { position = head };
        _count++;
    }

    private void EnsureCapacity()
    {
        var size = Math.Max(0, maxPoints);
        if (_points.Length == size)
        {
            return;
        }
        _points = new TrailPoint[size];
        Clear();
    }

    private static byte Lerp(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
}
