using System.Numerics;

namespace Warboard.Engine.Rendering;

/// <summary>
/// One 2-D draw operation in virtual-screen units (origin top left, y down).
/// A value type so that a frame's list is built without allocation.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;
    /// <summary>Box: x, y, width, height in virtual-screen units.</summary>
    public Vector4 Box;
    public Color32 Color;
    /// <summary>Corner radius for rounded rectangles, line thickness for outlines, edge width for hole masks.</summary>
    public float Radius;
    public string? Text;
    public float FontSize;
    public TextAlign Align;
    /// <summary>Asset path of an image, relative to the Assets folder.</summary>
    public string? ImagePath;
    /// <summary>Source rectangle inside the image in pixels; zero width means the whole image.</summary>
    public Vector4 Source;
    /// <summary>The hole of a mask in virtual-screen units: centre x, y, then half width and half height.</summary>
    public Vector4 Hole;
}
