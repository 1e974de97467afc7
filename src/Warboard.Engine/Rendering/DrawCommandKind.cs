namespace Warboard.Engine.Rendering;

/// <summary>The kinds of 2-D draw operation a renderer must support.</summary>
public enum DrawCommandKind
{
    Rect,
    RoundedRect,
    RectOutline,
    Text,
    Image,
    /// <summary>Starts clipping to Box (already intersected with any enclosing clip) until the matching PopClip.</summary>
    PushClip,
    /// <summary>Ends the innermost clip; the enclosing one (or none) applies again.</summary>
    PopClip,
    /// <summary>Box filled with Color except for a round hole (Hole: centre x, y, radius, radius), edge soft over Radius.</summary>
    CircleHoleMask,
    /// <summary>Box filled with Color except for a rectangular hole (Hole: centre x, y, half width, half height), edge soft over Radius.</summary>
    RectHoleMask,
}
