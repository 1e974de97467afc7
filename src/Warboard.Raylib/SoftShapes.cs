using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Warboard.Raylib;

/// <summary>Small white images with soft alpha, made at start, for decals tinted at draw time.</summary>
internal static class SoftShapes
{
    /// <summary>A ring at 80 % of the radius, fading inward and outward.</summary>
    public static Texture2D Ring(int size)
    {
        var image = RL.GenImageColor(size, size, new Color(255, 255, 255, 0));
        var half = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - half) / half;
                var dy = (y + 0.5f - half) / half;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var band = 1f - MathF.Abs(r - 0.8f) / 0.16f;
                // A faint fill inside the ring makes the covered ground read as one area.
                var fill = r < 0.8f ? 0.18f : 0f;
                var alpha = Math.Clamp(MathF.Max(band, fill), 0f, 1f);
                RL.ImageDrawPixel(ref image, x, y, new Color((byte)255, (byte)255, (byte)255, (byte)(alpha * 255f)));
            }
        }
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
