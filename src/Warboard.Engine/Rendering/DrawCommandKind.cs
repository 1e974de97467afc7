namespace Warboard.Engine.Rendering;

/// <summary>The kinds of 2-D draw operation a renderer must support.</summary>
public enum DrawCommandKind
{
    Rect,
    RoundedRect,
    RectOutline,
    Text,
    Image,
}
