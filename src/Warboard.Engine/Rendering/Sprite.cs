using System.Numerics;

namespace Warboard.Engine.Rendering;

/// <summary>A named region of an image: the image's asset path and the pixel rectangle inside it.</summary>
public sealed record Sprite(string Name, string ImagePath, Vector4 Rect)
{
    /// <summary>Draws the sprite into a box of the virtual screen.</summary>
    public void Draw(DrawList list, float x, float y, float width, float height, Color32 tint) =>
        list.DrawImage(ImagePath, x, y, width, height, tint, Rect);
}
