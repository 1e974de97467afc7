namespace Warboard.Engine.Rendering;

/// <summary>
/// Built-in meshes, sized like the authoring tools' primitives: cube 1, sphere diameter 1, capsule and
/// cylinder 1 wide and 2 tall, cone 1 wide and 1 tall, plane 10 × 10 facing up, quad 1 × 1 facing −Z.
/// All are centred on the origin except the plane, which lies in it.
/// </summary>
public enum PrimitiveMesh
{
    Cube,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Cone,
    Quad,
}
