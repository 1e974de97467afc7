namespace Warboard.Engine.Input;

/// <summary>The keys the game reads. Escape is the back key.</summary>
public enum KeyCode
{
    None = 0,
    Escape,
    Space,
    Alpha1,
    Alpha2,
    Alpha3,
    Alpha4,
    Enter,
    Backspace,
    Tab,
    Up,
    Down,
    Left,
    Right,
    F1,
    F2,
    F12,
}
