/*
 * Holds an RGBA colour as four bytes, scales its alpha and parses it from hex text.
 */
namespace Warboard.Engine.Rendering;

/// <summary>An 8-bit-per-channel colour, the unit every draw call speaks.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Transparent = new(0, 0, 0, 0);

    /// <summary>
    /// Multiplies the existing alpha rather than replacing it: A of 200 with 0.5 gives 100, and
    /// results above 255 stay at 255.
    /// </summary>
    public Color32 WithAlpha(float alpha01) =>
        this with { A = (byte)Math.Clamp(MathF.Round(A * alpha01), 0, 255) };

    /// <summary>Parses "#rrggbb" or "#rrggbbaa"; returns false for anything else.</summary>
    public static bool TryParseHex(string? text, out Color32 color)
    {
        // A failed parse leaves opaque white in the out value.
        color = White;
        if (string.IsNullOrEmpty(text) || text[0] != '#' || (text.Length != 7 && text.Length != 9))
        {
            return false;
        }
        if (!uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out var v))
        {
            return false;
        }
        // The byte casts keep the low eight bits of each shift: "#ff8000" gives 255, 128, 0, with
        // A defaulting to 255.
        color = text.Length == 7
            ? new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
