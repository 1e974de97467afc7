using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.Physics;

/// <summary>A box oriented with its object; the object's scale scales its size per axis.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set => SetShape(ref _size, value);
    }

    internal override WorldShape BuildWorldShape()
    {
        var t = transform;
        var half = Vector3.Abs(size * t.lossyScale) * 0.5f;
        return WorldShape.Box(t.TransformPoint(center), t.rotation, half);
    }
}
