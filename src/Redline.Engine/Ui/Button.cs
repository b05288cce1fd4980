namespace Redline.Engine;

/// <summary>A control that calls its <see cref="OnClick"/> listeners when pressed and released over it while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !Interactable) return;
        OnClick.Invoke();
    }

    public override bool Submit()
    {
        if (!IsActiveAndEnabled || !Interactable) return false;
        OnClick.Invoke();
        return true;
    }
}
