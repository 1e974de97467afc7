using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.Rendering;

/// <summary>
/// A 3-D camera. Screen points are in virtual-screen units (720 × 1280) with the origin at the bottom
/// left and y up; a camera with <see cref="targetTexture"/> renders into that named image instead,
/// whose pixels are then its screen, and the 2-D layer shows it with DrawImage("rt:" + name).
/// </summary>
public sealed class Camera : MonoBehaviour
{
    /// <summary>Prefix of image paths that name a camera's render target.</summary>
    public const string RenderTargetPrefix = "rt:";

    public bool orthographic;
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public Color32 backgroundColor = new(49, 77, 121);
    /// <summary>Layers this camera sees, one bit per layer.</summary>
    public int cullingMask = -1;
    /// <summary>Cameras draw from lower to higher depth.</summary>
    public float depth;
    /// <summary>Viewport rectangle x, y, width, height as shares of the screen (origin bottom left).</summary>
    public Vector4 rect = new(0f, 0f, 1f, 1f);
    /// <summary>Name of the image this camera renders into (empty: the screen).</summary>
    public string targetTexture = string.Empty;
    public int targetWidth = 400;
    public int targetHeight = 400;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            var cameras = SceneCollector.Current?.Cameras;
            if (cameras is null)
            {
                return null;
            }
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras.At(i) is { } c && c.CompareTag("MainCamera"))
                {
                    return c;
                }
            }
            return null;
        }
    }

    /// <summary>Width and height of what this camera draws into, in pixels (virtual units for the screen).</summary>
    public Vector2 targetSize => targetTexture.Length > 0
        ? new Vector2(Math.Max(1, targetWidth), Math.Max(1, targetHeight))
        : EngineRuntime.Current?.Backend.Renderer.VirtualSize ?? new Vector2(720, 1280);

    /// <summary>The viewport in pixels: x, y (from the bottom), width, height.</summary>
    public Vector4 pixelRect
    {
        get
        {
            var size = targetSize;
            return new Vector4(rect.X * size.X, rect.Y * size.Y, MathF.Max(1f, rect.Z * size.X), MathF.Max(1f, rect.W * size.Y));
        }
    }

    public float aspect => pixelRect.Z / pixelRect.W;

    public Matrix4x4 worldToCameraMatrix => CameraMath.View(transform.position, transform.rotation);

    public Matrix4x4 projectionMatrix => orthographic
        ? CameraMath.Orthographic(orthographicSize, aspect, nearClipPlane, farClipPlane)
        : CameraMath.Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

    public Matrix4x4 viewProjectionMatrix => worldToCameraMatrix * projectionMatrix;

    public Vector3 WorldToScreenPoint(Vector3 world) =>
        CameraMath.WorldToScreen(viewProjectionMatrix, pixelRect, transform.position, transform.forward, world);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var size = targetSize;
        var screen = WorldToScreenPoint(world);
        return new Vector3(screen.X / size.X, screen.Y / size.Y, screen.Z);
    }

    /// <summary>The world point at a screen point whose z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        CameraMath.ScreenToWorld(viewProjectionMatrix, pixelRect, transform.position, transform.forward, screen);

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var size = targetSize;
        return ScreenToWorldPoint(new Vector3(viewport.X * size.X, viewport.Y * size.Y, viewport.Z));
    }

    public Ray ScreenPointToRay(Vector3 screen) => CameraMath.ScreenToRay(viewProjectionMatrix, pixelRect, new Vector2(screen.X, screen.Y));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var size = targetSize;
        return ScreenPointToRay(new Vector3(viewport.X * size.X, viewport.Y * size.Y, 0f));
    }

    /// <summary>A pointer position (virtual units, origin top left, y down) as a screen point of this camera's screen.</summary>
    public Vector3 PointerToScreenPoint(Vector2 pointer) => new(pointer.X, targetSize.Y - pointer.Y, 0f);

    protected override void OnEnable() => SceneCollector.For(this)?.Cameras.Add(this);

    protected override void OnDisable() => SceneCollector.For(this)?.Cameras.Remove(this);
}
