namespace Warboard.Engine.UI;

/// <summary>A rectangular clip that always shows its own graphic (the "Mask2D" of screen layouts).</summary>
public sealed class RectMask2D : Mask
{
}
