using Redline.Engine;

namespace Redline.Game.Ui;

/// <summary>Gives a button's caption one colour while the button can be used and another while it is disabled.</summary>
public class TextColorizer : Component
{
    public Color interactable = Color.White;
    public Color disabled = new(0.5f, 0.5f, 0.5f);
    public Text? text;

    protected override void Create()
    {
        text = GetComponent<Text>();
        Selectable? button = null;
        for (var t = Transform; t != null && button == null; t = t.Parent) button = t.GameObject.GetComponent<Selectable>();
        if (button == null) return;
        if (button.Interactable) SetInteractable();
        else SetDisabled();
    }

    protected override void Start() => Enabled = false;

    public void SetInteractable()
    {
        if (text != null) text.Color = interactable;
    }

    public void SetDisabled()
    {
        if (text != null) text.Color = disabled;
    }
}
