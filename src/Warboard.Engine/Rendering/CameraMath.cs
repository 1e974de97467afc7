using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.Rendering;

/// <summary>
/// View and projection matrices in System.Numerics row-vector form. The view turns the engine's
/// left-handed world into a right-handed eye space looking down −Z, and the projections map depth
/// to −1…1, so a GL renderer can use them as they are (transposed to its column form).
/// </summary>
public static class CameraMath
{
    private static readonly Matrix4x4 s_flipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var view);
        return view * s_flipZ;
    }

    /// <summary>Perspective with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * (MathF.PI / 360f));
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (near - far),
            M34 = -1f,
            M43 = 2f * far * near / (near - far),
        };
        return m;
    }

    /// <summary>Orthographic projection; <paramref name="size"/> is half the visible height in world units.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far) => new()
    {
        M11 = 1f / (size * aspect),
        M22 = 1f / size,
        M33 = -2f / (far - near),
        M43 = -(far + near) / (far - near),
        M44 = 1f,
    };

    /// <summary>Projects a world point: x, y in the pixel rectangle (origin bottom left), z its distance along the view axis.</summary>
    public static Vector3 WorldToScreen(in Matrix4x4 viewProjection, Vector4 pixelRect, Vector3 eye, Vector3 forward, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        return new Vector3(pixelRect.X + (ndc.X + 1f) * 0.5f * pixelRect.Z, pixelRect.Y + (ndc.Y + 1f) * 0.5f * pixelRect.W,
            Vector3.Dot(world - eye, forward));
    }

    /// <summary>The ray from the near plane through a screen point (origin bottom left).</summary>
    public static Ray ScreenToRay(in Matrix4x4 viewProjection, Vector4 pixelRect, Vector2 screen)
    {
        Matrix4x4.Invert(viewProjection, out var inverse);
        var ndcX = (screen.X - pixelRect.X) / pixelRect.Z * 2f - 1f;
        var ndcY = (screen.Y - pixelRect.Y) / pixelRect.W * 2f - 1f;
        var near = Unproject(inverse, new Vector3(ndcX, ndcY, -1f));
        var far = Unproject(inverse, new Vector3(ndcX, ndcY, 1f));
        return new Ray(near, Vector3.Normalize(far - near));
    }

    /// <summary>The world point at a screen point whose z is its distance along the view axis.</summary>
    public static Vector3 ScreenToWorld(in Matrix4x4 viewProjection, Vector4 pixelRect, Vector3 eye, Vector3 forward, Vector3 screen)
    {
        var ray = ScreenToRay(viewProjection, pixelRect, new Vector2(screen.X, screen.Y));
        var along = Vector3.Dot(ray.direction, forward);
        if (MathF.Abs(along) < 1e-8f)
        {
            return ray.origin;
        }
        var t = (screen.Z - Vector3.Dot(ray.origin - eye, forward)) / along;
        return ray.GetPoint(t);
    }

    private static Vector3 Unproject(in Matrix4x4 inverse, Vector3 ndc)
    {
        var p = Vector4.Transform(new Vector4(ndc, 1f), inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
