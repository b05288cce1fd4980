namespace Redline.Engine;

/// <summary>Keys the game listens to; the backend maps its own key codes onto these.</summary>
public enum Key
{
    None,
    Space,
    Up,
    Down,
    Left,
    Right,
    Enter,
    RightShift,
    LeftShift,
    Escape,
    Backspace,
    Delete,
    Tab,
    Home,
    End,
    F11,
    F12,
    LeftControl,
    RightControl,
    N,
    R,
    W,
    A,
    S,
    D,
    Q,
    E,
}
