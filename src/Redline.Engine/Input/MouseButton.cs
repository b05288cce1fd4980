namespace Redline.Engine;

/// <summary>Mouse buttons; the left one is also the pointer that presses the UI.</summary>
public enum MouseButton
{
    Left,
    Right,
    Middle,
}
