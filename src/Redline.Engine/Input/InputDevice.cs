namespace Redline.Engine;

/// <summary>The kind of device the player used last, so hints can name its buttons.</summary>
public enum InputDevice
{
    Keyboard,
    Mouse,
    Pad,
}
