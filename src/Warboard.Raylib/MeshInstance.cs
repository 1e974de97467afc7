using System.Numerics;
using System.Runtime.InteropServices;
using Warboard.Engine.Rendering;

namespace Warboard.Raylib;

/// <summary>
/// One mesh of an instanced draw as the GPU reads it: the mesh-to-world matrix in row-vector form
/// (which is the column-major form of its column-vector transpose), then colour and emission.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct MeshInstance
{
    public const int MatrixOffset = 0;
    public const int ColorOffset = 64;
    public const int EmissionOffset = 68;

    public Matrix4x4 World;
    public Color32 Color;
    public Color32 Emission;
}
