using System.Numerics;
using System.Runtime.CompilerServices;
using Warboard.Engine.Core;

namespace Warboard.Engine.Physics;

/// <summary>A capsule along one local axis (0 = X, 1 = Y, 2 = Z); height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private int _direction = 1;

    public float radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    public float height
    {
        get => _height;
        set => SetShape(ref _height, value);
    }

    public int direction
    {
        get => _direction;
        set => SetShape(ref _direction, value);
    }

    // PERF: compiled fully optimized at first call; a short battle otherwise spends its first
    // seconds in the unoptimized first tier of these loops.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override WorldShape BuildWorldShape()
    {
        var t = transform;
        var scale = t.lossyScale;
        var (axis, axisScale, radiusScale) = direction switch
        {
            0 => (Vector3.UnitX, MathF.Abs(scale.X), MaxAbs(scale.Y, scale.Z)),
            2 => (Vector3.UnitZ, MathF.Abs(scale.Z), MaxAbs(scale.X, scale.Y)),
            _ => (Vector3.UnitY, MathF.Abs(scale.Y), MaxAbs(scale.X, scale.Z)),
        };
        var worldRadius = radius * radiusScale;
        var halfSegment = MathF.Max(0, height * axisScale * 0.5f - worldRadius);
        var worldCenter = t.TransformPoint(center);
        var worldAxis = Vector3.Transform(axis, t.rotation);
        return WorldShape.Capsule(worldCenter - worldAxis * halfSegment, worldCenter + worldAxis * halfSegment, worldRadius);
    }
}
