using System.Numerics;

namespace Warboard.Engine.Rendering;

/// <summary>One mesh to draw: which primitive, where (local-to-world, row-vector form) and how it looks.</summary>
public struct MeshDraw
{
    public PrimitiveMesh Mesh;
    public Matrix4x4 World;
    public Color32 Color;
    public Color32 Emission;
    /// <summary>Asset path of the image, or null.</summary>
    public string? Texture;
}
