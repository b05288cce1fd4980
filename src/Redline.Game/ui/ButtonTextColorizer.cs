using Redline.Engine;

namespace Redline.Game.Ui;

/// <summary>A button whose caption follows its state: the disabled colour while disabled, the usable colour at rest.</summary>
public class ButtonTextColorizer : Button
{
    public TextColorizer? colorizer;

    protected override void Start()
    {
        base.Start();
        colorizer = GetComponentInChildren<TextColorizer>(true);
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        if (colorizer == null || colorizer.IsDestroyed) colorizer = GetComponentInChildren<TextColorizer>(true);
        if (colorizer == null) return;
        if (state == SelectionState.Disabled) colorizer.SetDisabled();
        else if (state == SelectionState.Normal) colorizer.SetInteractable();
    }
}
