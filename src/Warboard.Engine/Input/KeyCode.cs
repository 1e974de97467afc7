namespace Warboard.Engine.Input;

/// <summary>The keys the game reads. Escape is the back key.</summary>
public enum KeyCode
{
    None = 0,
    Escape,
    Space,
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
    A,
    C,
    D,
    E,
    F,
    Q,
    R,
    S,
    V,
    W,
    X,
    Z,
    F11,
}
