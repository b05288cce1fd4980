namespace Redline.Engine;

/// <summary>What an <see cref="InputBinding"/> listens to.</summary>
public enum BindingKind
{
    Key,
    Mouse,
    PadButton,
    PadAxis,
}
