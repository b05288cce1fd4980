namespace Redline.Engine;

/// <summary>How a selectable shows its state on its target graphic.</summary>
public enum SelectionTransition
{
    /// <summary>No visible change (a subclass may still react in its state-change step).</summary>
    None,

    /// <summary>The target graphic's tint fades to the state's colour.</summary>
    ColorTint,
}
