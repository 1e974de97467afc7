using System.Numerics;

namespace Warboard.Engine.Rendering;

/// <summary>A 3-D text already placed on its camera's target: centre in pixels (origin top left, y down) and font size in pixels.</summary>
public struct TextDraw
{
    public Vector2 Center;
    public float FontSize;
    public string Text;
    public Color32 Color;
    /// <summary>The plate behind the text; alpha 0 for none.</summary>
    public Color32 Background;
}
