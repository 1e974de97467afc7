namespace Warboard.Framework;

/// <summary>
/// The framework's fixed frame order. Events first, so that what was fired last frame is handled
/// before loaders complete new work; procedures last, so they see this frame's completions.
/// </summary>
public static class FrameworkUpdateOrder
{
    public const int Event = 0;
    public const int Resource = 10;
    public const int Scene = 20;
    public const int Sound = 30;
    public const int UI = 40;
    public const int Entity = 50;
    public const int Default = 60;
    public const int Procedure = 100;
}
