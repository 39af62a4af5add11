namespace Outbreak.Engine.Input;

/// <summary>The keyboard keys the game listens to.</summary>
public enum Key
{
    W,
    A,
    S,
    D,
    Q,
    E,
    R,
    P,
    M,
    Up,
    Down,
    Left,
    Right,
    Space,
    Enter,
    Escape,
    Tab,
    Backspace,
    F1,
    F11,
    F12,
}
