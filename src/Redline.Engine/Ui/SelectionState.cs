namespace Redline.Engine;

/// <summary>The look a selectable control is in.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
