using System.Numerics;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.UI;

/// <summary>An image file (or a render target the backend names by path) drawn whole or from a pixel region.</summary>
public sealed class RawImage : Graphic
{
    public string texturePath = string.Empty;

    /// <summary>Top-left of the region inside the image, in pixels.</summary>
    public Vector2 sourcePosition;

    /// <summary>Size of the region in pixels; zero means the whole image.</summary>
    public Vector2 sourceSize;

    public override void Paint(DrawList list, float alpha)
    {
        if (texturePath.Length == 0)
        {
            return;
        }
        if (!TryGetVisibleBox(list, alpha, out var r, out var c))
        {
            return;
        }
        var source = sourceSize.X > 0 && sourceSize.Y > 0
            ? new Vector4(sourcePosition.X, sourcePosition.Y, sourceSize.X, sourceSize.Y)
            : Vector4.Zero;
        list.DrawImage(texturePath, r.x, r.y, r.width, r.height, c, source);
    }
}
