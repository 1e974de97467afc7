using System.Numerics;

namespace Warboard.Engine.Physics;

/// <summary>A capsule along one local axis (0 = X, 1 = Y, 2 = Z); height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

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
