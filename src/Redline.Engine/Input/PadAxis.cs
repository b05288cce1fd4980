namespace Redline.Engine;

/// <summary>Gamepad axes: sticks from -1 to 1 (Y grows downwards), triggers from 0 (rest) to 1.</summary>
public enum PadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
