using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Warboard.Raylib;

/// <summary>
/// Builds the round primitives with few faces: the figures are low-poly by design, and on a software
/// rasteriser every vertex counts. Meshes are indexed, counter-clockwise seen from outside.
/// </summary>
internal sealed unsafe class LowPolyMeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<ushort> _indices = new();

    /// <summary>A sphere of <paramref name="radius"/> about the origin.</summary>
    public static Mesh Sphere(float radius, int rings, int slices)
    {
        var b = new LowPolyMeshBuilder();
        b.Revolve(rings, slices, r => Polar(r / (float)rings * MathF.PI), radius, 0f, 0);
        return b.Upload();
    }

    /// <summary>A capsule around Y: two hemispheres of <paramref name="radius"/> joined by a cylinder of 2 × <paramref name="halfHeight"/>.</summary>
    public static Mesh Capsule(float radius, float halfHeight, int ringsPerCap, int slices)
    {
        var b = new LowPolyMeshBuilder();
        // The equator ring appears twice, once per cap, with the cylinder between them.
        var rows = 2 * ringsPerCap + 1;
        b.Revolve(rows, slices, r =>
        {
            var ring = r <= ringsPerCap ? r : r - 1;
            var (y, s) = Polar(ring / (float)ringsPerCap * (MathF.PI / 2f));
            return (y, s);
        }, radius, halfHeight, ringsPerCap);
        return b.Upload();
    }

    /// <summary>A cylinder around Y from y = 0 to <paramref name="height"/>, with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int slices)
    {
        var b = new LowPolyMeshBuilder();
        b.Side(radius, radius, 0f, height, slices);
        b.Cap(radius, 0f, slices, false);
        b.Cap(radius, height, slices, true);
        return b.Upload();
    }

    /// <summary>A cone around Y with its base at y = 0 and its tip at <paramref name="height"/>.</summary>
    public static Mesh Cone(float radius, float height, int slices)
    {
        var b = new LowPolyMeshBuilder();
        b.Side(radius, 0f, 0f, height, slices);
        b.Cap(radius, 0f, slices, false);
        return b.Upload();
    }

    private static (float Y, float Sine) Polar(float phi) => (MathF.Cos(phi), MathF.Sin(phi));

    // Rows of rings from the top pole to the bottom pole; a capsule shifts the upper rows up and the lower down.
    private void Revolve(int rows, int slices, Func<int, (float Y, float Sine)> ringAt, float radius, float halfHeight, int upperRows)
    {
        var first = _positions.Count;
        var columns = slices + 1;
        for (var row = 0; row <= rows; row++)
        {
            var (y, s) = ringAt(row);
            var shift = halfHeight == 0f ? 0f : row <= upperRows ? halfHeight : -halfHeight;
            for (var c = 0; c < columns; c++)
            {
                var theta = c / (float)slices * MathF.PI * 2f;
                var normal = new Vector3(s * MathF.Cos(theta), y, s * MathF.Sin(theta));
                Add(normal * radius + new Vector3(0f, shift, 0f), normal, new Vector2(c / (float)slices, row / (float)rows));
            }
        }
        for (var row = 0; row < rows; row++)
        {
            for (var c = 0; c < slices; c++)
            {
                var v0 = first + row * columns + c;
                Quad(v0, v0 + 1, v0 + columns, v0 + columns + 1);
            }
        }
    }

    private void Side(float bottomRadius, float topRadius, float bottom, float top, int slices)
    {
        var first = _positions.Count;
        var slope = (bottomRadius - topRadius) / (top - bottom);
        for (var c = 0; c <= slices; c++)
        {
            var theta = c / (float)slices * MathF.PI * 2f;
            var (cos, sin) = (MathF.Cos(theta), MathF.Sin(theta));
            var normal = Vector3.Normalize(new Vector3(cos, slope, sin));
            Add(new Vector3(topRadius * cos, top, topRadius * sin), normal, new Vector2(c / (float)slices, 0f));
            Add(new Vector3(bottomRadius * cos, bottom, bottomRadius * sin), normal, new Vector2(c / (float)slices, 1f));
        }
        for (var c = 0; c < slices; c++)
        {
            var v0 = first + c * 2;
            Quad(v0, v0 + 2, v0 + 1, v0 + 3);
        }
    }

    private void Cap(float radius, float y, int slices, bool facingUp)
    {
        var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        var centre = _positions.Count;
        Add(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (var c = 0; c <= slices; c++)
        {
            var theta = c / (float)slices * MathF.PI * 2f;
            var (cos, sin) = (MathF.Cos(theta), MathF.Sin(theta));
            Add(new Vector3(radius * cos, y, radius * sin), normal, new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f));
        }
        for (var c = 0; c < slices; c++)
        {
            var a = centre + 1 + c;
            if (facingUp)
            {
                Triangle(centre, a + 1, a);
            }
            else
            {
                Triangle(centre, a, a + 1);
            }
        }
    }

    private void Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
    }

    // v0 v1 along the upper row, v2 v3 below them; both triangles counter-clockwise from outside.
    private void Quad(int v0, int v1, int v2, int v3)
    {
        Triangle(v0, v1, v2);
        Triangle(v1, v3, v2);
    }

    private void Triangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    private Mesh Upload()
    {
        var mesh = new Mesh { VertexCount = _positions.Count, TriangleCount = _indices.Count / 3 };
        mesh.Vertices = (float*)RL.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)RL.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)RL.MemAlloc((uint)(mesh.VertexCount * 2 * sizeof(float)));
        mesh.Indices = (ushort*)RL.MemAlloc((uint)(_indices.Count * sizeof(ushort)));
        for (var i = 0; i < _positions.Count; i++)
        {
            var p = _positions[i];
            var n = _normals[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = _uvs[i].X;
            mesh.TexCoords[i * 2 + 1] = _uvs[i].Y;
        }
        for (var i = 0; i < _indices.Count; i++)
        {
            mesh.Indices[i] = _indices[i];
        }
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }
}
