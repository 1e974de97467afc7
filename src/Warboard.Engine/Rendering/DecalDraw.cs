using System.Numerics;

namespace Warboard.Engine.Rendering;

/// <summary>A square lying flat on the ground, centred on a world point: a blob shadow or a ground decal.</summary>
public struct DecalDraw
{
    public Vector3 Position;
    /// <summary>Side length in world units.</summary>
    public float Size;
    public Color32 Color;
    public DecalShape Shape;
    /// <summary>Adds its light to the ground instead of covering it.</summary>
    public bool Additive;
}
