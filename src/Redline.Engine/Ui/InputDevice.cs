namespace Redline.Engine;

/// <summary>What the player used last; it decides whether the focus ring and which hints are shown.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Pad,
}
