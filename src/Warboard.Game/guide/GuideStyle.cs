namespace Warboard.Game.Guide;

/// <summary>The shape of the hole a guide mask leaves around its control.</summary>
public enum GuideStyle
{
    Circle = 0,
    Rect = 1,
}
