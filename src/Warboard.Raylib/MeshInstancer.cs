using Raylib_cs;
using Warboard.Engine.Rendering;

namespace Warboard.Raylib;

/// <summary>
/// Draws many copies of one built-in mesh in a single call: each mesh kind owns an instance buffer
/// tied into its vertex array, refilled per draw and grown when a frame needs more.
/// </summary>
public sealed unsafe class MeshInstancer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private static readonly int s_stride = sizeof(MeshInstance);

    private readonly PrimitiveMeshes _meshes;
    private readonly uint[] _buffers;
    private readonly int[] _capacities;

    public MeshInstancer(PrimitiveMeshes meshes)
    {
        _meshes = meshes;
        _buffers = new uint[meshes.Count];
        _capacities = new int[meshes.Count];
    }

    /// <summary>Draws every instance of <paramref name="kind"/> (the instanced shader must be bound).</summary>
    public void Draw(PrimitiveMesh kind, ReadOnlySpan<MeshInstance> instances)
    {
        if (instances.Length == 0)
        {
            return;
        }
        var k = (int)kind;
        var mesh = _meshes.Mesh(kind);
        Rlgl.EnableVertexArray(mesh.VaoId);
        EnsureCapacity(k, instances.Length);
        fixed (MeshInstance* data = instances)
        {
            Rlgl.UpdateVertexBuffer(_buffers[k], data, instances.Length * s_stride, 0);
        }
        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, instances.Length);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, instances.Length);
        }
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        foreach (var buffer in _buffers)
        {
            if (buffer != 0)
            {
                Rlgl.UnloadVertexBuffer(buffer);
            }
        }
    }

    // Call with the mesh's vertex array bound: the attribute pointers are stored in it.
    private void EnsureCapacity(int kind, int count)
    {
        if (_capacities[kind] >= count)
        {
            return;
        }
        if (_buffers[kind] != 0)
        {
            Rlgl.UnloadVertexBuffer(_buffers[kind]);
        }
        var capacity = Math.Max(64, Math.Max(count, _capacities[kind] * 2));
        _buffers[kind] = Rlgl.LoadVertexBuffer(null, capacity * s_stride, true);
        _capacities[kind] = capacity;
        Rlgl.EnableVertexBuffer(_buffers[kind]);
        for (var column = 0; column < 4; column++)
        {
            var location = (uint)(InstancedShader.MatrixLocation + column);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, s_stride, MeshInstance.MatrixOffset + column * 16);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        Attribute(InstancedShader.ColorLocation, MeshInstance.ColorOffset);
        Attribute(InstancedShader.EmissionLocation, MeshInstance.EmissionOffset);
    }

    private static void Attribute(int location, int offset)
    {
        Rlgl.SetVertexAttribute((uint)location, 4, GlUnsignedByte, true, s_stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
        Rlgl.SetVertexAttributeDivisor((uint)location, 1);
    }
}
