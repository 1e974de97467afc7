namespace Warboard.Engine.Tween;

// What a tweener drives; one enum instead of closures keeps shortcut tweens allocation-free.
internal enum TweenKind
{
    Float,
    Vector2,
    Vector3,
    Color,
    LocalScale,
    LocalPosition,
    Position,
    LocalEuler,
    AnchoredPosition,
    SizeDelta,
    ScreenPivot,
    CanvasGroupAlpha,
    GraphicAlpha,
    GraphicColor,
    FillAmount,
}
