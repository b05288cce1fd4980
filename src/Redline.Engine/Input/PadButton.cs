namespace Redline.Engine;

/// <summary>Gamepad buttons by their place on a common pad (A is the bottom face button).</summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftStick,
    RightStick,
}
