using System.Numerics;

namespace Warboard.Engine.Rendering;

/// <summary>
/// One camera of a frame's 3-D description: its matrices, where it draws, what it clears, and the
/// ranges of the scene's draw lists it sees.
/// </summary>
public struct CameraView
{
    public Vector3 Position;
    public Vector3 Forward;
    public Vector3 Up;
    public Vector3 Right;
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Matrix4x4 ViewProjection;
    /// <summary>x, y (from the bottom), width, height in pixels of the target.</summary>
    public Vector4 PixelRect;
    /// <summary>Render target name, or null for the screen.</summary>
    public string? Target;
    public int TargetWidth;
    public int TargetHeight;
    public CameraClearFlags ClearFlags;
    public Color32 Background;
    public float Depth;
    public int MeshStart;
    public int MeshCount;
    public int BillboardStart;
    public int BillboardCount;
    public int TrailStart;
    public int TrailCount;
    public int DecalStart;
    public int DecalCount;
    public int TextStart;
    public int TextCount;
}
