using System.Numerics;
using Warboard.Engine.Rendering;

namespace Warboard.Tools.Bench;

/// <summary>One figure of the bare scene: where it stands and faces, and its meshes relative to its root.</summary>
internal sealed class BenchFigure
{
    public required Vector3 Home;
    public required Vector3 Forward;
    public required Matrix4x4 Facing;
    public required float Phase;
    public required float ShadowRadius;
    public required Vector3 BarOffset;
    public bool HasShadow = true;
    public bool HasBar = true;
    public readonly List<(PrimitiveMesh Mesh, Matrix4x4 Local, Color32 Color)> Parts = new();
}
