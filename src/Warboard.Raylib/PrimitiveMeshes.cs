using System.Numerics;
using Raylib_cs;
using Warboard.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Warboard.Raylib;

/// <summary>
/// The built-in meshes, generated once on the GPU, each with the matrix that fits raylib's mesh to the
/// engine's primitive size and placement (cylinders and cones centred, the quad turned to face −Z).
/// </summary>
public sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[7];
    private readonly Matrix4x4[] _fits = new Matrix4x4[7];

    public PrimitiveMeshes()
    {
        Set(PrimitiveMesh.Cube, RL.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        Set(PrimitiveMesh.Sphere, LowPolyMeshBuilder.Sphere(0.5f, 5, 8), Matrix4x4.Identity);
        Set(PrimitiveMesh.Capsule, LowPolyMeshBuilder.Capsule(0.5f, 0.5f, 2, 8), Matrix4x4.Identity);
        Set(PrimitiveMesh.Cylinder, LowPolyMeshBuilder.Cylinder(0.5f, 2f, 8), Matrix4x4.CreateTranslation(0f, -1f, 0f));
        Set(PrimitiveMesh.Plane, RL.GenMeshPlane(10f, 10f, 1, 1), Matrix4x4.Identity);
        Set(PrimitiveMesh.Cone, LowPolyMeshBuilder.Cone(0.5f, 1f, 8), Matrix4x4.CreateTranslation(0f, -0.5f, 0f));
        Set(PrimitiveMesh.Quad, RL.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.CreateRotationX(-MathF.PI / 2f));
    }

    public Mesh Mesh(PrimitiveMesh kind) => _meshes[(int)kind];

    public int Count => _meshes.Length;

    /// <summary>Mesh-to-primitive matrix in row-vector form (apply before the object's world matrix).</summary>
    public ref readonly Matrix4x4 Fit(PrimitiveMesh kind) => ref _fits[(int)kind];

    public void Dispose()
    {
        foreach (var mesh in _meshes)
        {
            RL.UnloadMesh(mesh);
        }
    }

    private void Set(PrimitiveMesh kind, Mesh mesh, Matrix4x4 fit)
    {
        _meshes[(int)kind] = mesh;
        _fits[(int)kind] = fit;
    }
}
