namespace Redline.Engine;

/// <summary>One step of keyboard or pad navigation handed to <see cref="UiSystem.Navigate"/>.</summary>
public enum FocusMove
{
    Up,
    Down,
    Left,
    Right,
    /// <summary>The next control in reading order (Tab).</summary>
    Next,
    /// <summary>The previous control in reading order (Shift+Tab).</summary>
    Previous,
    /// <summary>Confirm: press the focused button, flip the toggle, open the list, type in the field.</summary>
    Submit,
}
