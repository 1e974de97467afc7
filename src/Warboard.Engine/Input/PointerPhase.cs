namespace Warboard.Engine.Input;

/// <summary>What happened to the pointer (the left mouse button stands for the touch).</summary>
public enum PointerPhase
{
    Down,
    Move,
    Up,
}
