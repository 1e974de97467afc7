namespace Warboard.Engine.Rendering;

/// <summary>Horizontal placement of a text inside its box; vertically text is centred.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
