using System.Numerics;
using Raylib_cs;
using Warboard.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Warboard.Raylib;

/// <summary>
/// The built-in meshes, generated once on the GPU, each with the matrix that fits raylib's mesh to the
/// engine's primitive size and placement (cylinders and cones centred, the quad turned to face −Z).
/// </summary>
public sealed unsafe class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[7];
    private readonly Matrix4x4[] _fits = new Matrix4x4[7];

    public PrimitiveMeshes()
    {
        Set(PrimitiveMesh.Cube, RL.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        Set(PrimitiveMesh.Sphere, RL.GenMeshSphere(0.5f, 10, 14), Matrix4x4.Identity);
        Set(PrimitiveMesh.Capsule, BuildCapsule(0.5f, 0.5f, 6, 14), Matrix4x4.Identity);
        Set(PrimitiveMesh.Cylinder, RL.GenMeshCylinder(0.5f, 2f, 14), Matrix4x4.CreateTranslation(0f, -1f, 0f));
        Set(PrimitiveMesh.Plane, RL.GenMeshPlane(10f, 10f, 1, 1), Matrix4x4.Identity);
        Set(PrimitiveMesh.Cone, RL.GenMeshCone(0.5f, 1f, 14), Matrix4x4.CreateTranslation(0f, -0.5f, 0f));
        Set(PrimitiveMesh.Quad, RL.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.CreateRotationX(-MathF.PI / 2f));
    }

    public Mesh Mesh(PrimitiveMesh kind) => _meshes[(int)kind];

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

    /// <summary>A capsule around Y: two hemispheres of <paramref name="radius"/> joined by a cylinder of 2 × <paramref name="halfHeight"/>.</summary>
    private static Mesh BuildCapsule(float radius, float halfHeight, int ringsPerCap, int slices)
    {
        var rows = 2 * (ringsPerCap + 1);
        var columns = slices + 1;
        var mesh = new Mesh { VertexCount = rows * columns, TriangleCount = (rows - 1) * slices * 2 };
        mesh.Vertices = (float*)RL.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)RL.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)RL.MemAlloc((uint)(mesh.VertexCount * 2 * sizeof(float)));
        mesh.Indices = (ushort*)RL.MemAlloc((uint)(mesh.TriangleCount * 3 * sizeof(ushort)));
        var v = 0;
        for (var row = 0; row < rows; row++)
        {
            var top = row <= ringsPerCap;
            // The bottom cap repeats the equator ring, so its rings count from one row earlier.
            var ring = top ? row : row - 1;
            var phi = ring / (float)ringsPerCap * (MathF.PI / 2f);
            var centerY = top ? halfHeight : -halfHeight;
            for (var c = 0; c < columns; c++, v++)
            {
                var theta = c / (float)slices * MathF.PI * 2f;
                var normal = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var position = normal * radius + new Vector3(0f, centerY, 0f);
                mesh.Vertices[v * 3] = position.X;
                mesh.Vertices[v * 3 + 1] = position.Y;
                mesh.Vertices[v * 3 + 2] = position.Z;
                mesh.Normals[v * 3] = normal.X;
                mesh.Normals[v * 3 + 1] = normal.Y;
                mesh.Normals[v * 3 + 2] = normal.Z;
                mesh.TexCoords[v * 2] = c / (float)slices;
                mesh.TexCoords[v * 2 + 1] = row / (float)(rows - 1);
            }
        }
        var i = 0;
        for (var row = 0; row < rows - 1; row++)
        {
            for (var c = 0; c < slices; c++)
            {
                var v0 = (ushort)(row * columns + c);
                var v1 = (ushort)(v0 + 1);
                var v2 = (ushort)(v0 + columns);
                var v3 = (ushort)(v2 + 1);
                // Counter-clockwise seen from outside, like raylib's own meshes.
                mesh.Indices[i++] = v0;
                mesh.Indices[i++] = v1;
                mesh.Indices[i++] = v2;
                mesh.Indices[i++] = v1;
                mesh.Indices[i++] = v3;
                mesh.Indices[i++] = v2;
            }
        }
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }
}
