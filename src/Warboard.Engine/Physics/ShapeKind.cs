namespace Warboard.Engine.Physics;

/// <summary>The primitive a collider is in world space.</summary>
internal enum ShapeKind
{
    Sphere,
    Box,
    Capsule,
}
