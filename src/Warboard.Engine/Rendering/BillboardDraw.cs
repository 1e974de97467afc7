using System.Numerics;

namespace Warboard.Engine.Rendering;

/// <summary>A camera-facing quad centred on a world point: a particle (no image: a soft round dot) or a sprite.</summary>
public struct BillboardDraw
{
    public Vector3 Position;
    /// <summary>Width and height in world units.</summary>
    public Vector2 Size;
    public Color32 Color;
    public string? Image;
    /// <summary>Pixel rectangle inside the image; zero width means all of it.</summary>
    public Vector4 Source;
    /// <summary>A plain filled rectangle (bars) rather than the soft dot of an image-less particle.</summary>
    public bool Solid;
    /// <summary>Adds its light to what is behind instead of covering it.</summary>
    public bool Additive;
}
