namespace Redline.Engine;

/// <summary>What the player means, whichever key, button or stick said it; controllers read these, never keys.</summary>
public enum InputAction
{
    Gas,
    Shift,
    Nitro,
    Pause,
    Back,
    Confirm,
    NavigateUp,
    NavigateDown,
    NavigateLeft,
    NavigateRight,
    NextTab,
    PreviousTab,
    Fullscreen,
    Screenshot,
}
