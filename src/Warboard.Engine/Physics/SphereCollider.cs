using System.Numerics;
using System.Runtime.CompilerServices;
using Warboard.Engine.Core;

namespace Warboard.Engine.Physics;

/// <summary>A sphere; the largest axis of the object's scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    // PERF: compiled fully optimized at first call; a short battle otherwise spends its first
    // seconds in the unoptimized first tier of these loops.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override WorldShape BuildWorldShape()
    {
        var t = transform;
        var scale = t.lossyScale;
        var worldRadius = radius * MathF.Max(MathF.Abs(scale.Z), MaxAbs(scale.X, scale.Y));
        return WorldShape.Sphere(t.TransformPoint(center), worldRadius);
    }
}
