namespace Warboard.Engine.UI;

/// <summary>The direction a filled image grows in. fillOrigin 0 is left or bottom, 1 is right or top.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
}
