using System.Numerics;

namespace Warboard.Engine.Rendering;

/// <summary>
/// The six planes of a camera's view volume, taken from its view-projection (row-vector form), for
/// leaving out meshes that cannot show. The test is conservative: a sphere is dropped only when it
/// lies wholly outside one plane.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;

    public ViewFrustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalise(w + x);
        _right = Normalise(w - x);
        _bottom = Normalise(w + y);
        _top = Normalise(w - y);
        _near = Normalise(w + z);
        _far = Normalise(w - z);
    }

    /// <summary>Bounding radius of a built-in mesh at unit scale, about its centre.</summary>
    public static float RadiusOf(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Cube => 0.87f,
        PrimitiveMesh.Sphere => 0.5f,
        PrimitiveMesh.Capsule => 1f,
        PrimitiveMesh.Cylinder => 1.12f,
        PrimitiveMesh.Plane => 7.08f,
        _ => 0.71f,
    };

    /// <summary>False only when the mesh, placed by <paramref name="world"/>, is wholly outside the view.</summary>
    public bool MayShow(PrimitiveMesh mesh, in Matrix4x4 world)
    {
        var scale = MathF.Sqrt(MathF.Max(
            MathF.Max(world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13,
                world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23),
            world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33));
        return MayShow(new Vector3(world.M41, world.M42, world.M43), RadiusOf(mesh) * scale);
    }

    public bool MayShow(Vector3 centre, float radius)
    {
        var p = new Vector4(centre, 1f);
        return Vector4.Dot(_left, p) >= -radius && Vector4.Dot(_right, p) >= -radius
            && Vector4.Dot(_bottom, p) >= -radius && Vector4.Dot(_top, p) >= -radius
            && Vector4.Dot(_near, p) >= -radius && Vector4.Dot(_far, p) >= -radius;
    }

    private static Vector4 Normalise(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }
}
