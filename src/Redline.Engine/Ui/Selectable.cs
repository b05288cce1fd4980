namespace Redline.Engine;

/// <summary>
/// Base of the controls the player operates. Follows the pointer and the UI selection to a visual state
/// (disabled, else pressed, else selected, else highlighted, else normal) and calls
/// <see cref="DoStateTransition"/> each time that state changes (and, instantly, whenever it is shown),
/// which by default tints <see cref="TargetGraphic"/>. Subclasses in the game override it to react
/// (a caption colour) and call the base first.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _transitioned;
    private SelectionState _lastState;
    private bool _hasSelection;
    internal UiSystem? selectedBy;

    /// <summary>Whether the control can be used; a non-interactable control shows Disabled and ignores the pointer (it still blocks it).</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value && _hasSelection) selectedBy?.Deselect(this);
            EvaluateState(false);
        }
    }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic the state tint goes on; the object's own graphic when not set before creation.</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }

    /// <summary>Whether this is the UI's selected control (last pressed, or chosen in code).</summary>
    public bool IsSelected => _hasSelection;

    public SelectionState CurrentState
    {
        get
        {
            if (!_interactable) return SelectionState.Disabled;
            if (IsPointerDown) return SelectionState.Pressed;
            if (_hasSelection) return SelectionState.Selected;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Makes this the selected control of its host's UI.</summary>
    public void Select() => UiSystem.Of(Host).SetSelected(this);

    /// <summary>Shows <paramref name="state"/>; <paramref name="instant"/> skips the fade (on showing).</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (Transition != SelectionTransition.ColorTint || TargetGraphic == null) return;
        var c = Colors;
        TargetGraphic.CrossFadeColor(c.ColorFor(state) * c.ColorMultiplier, instant ? 0f : c.FadeDuration);
    }

    /// <summary>Called when this control becomes the selected one.</summary>
    protected virtual void OnSelect() { }

    /// <summary>Called when another control (or none) becomes the selected one.</summary>
    protected virtual void OnDeselect() { }

    /// <summary>Confirm (Enter, the pad's A) on the focused control; true when it did something.</summary>
    public virtual bool Submit() => false;

    /// <summary>Left or right (<paramref name="direction"/> −1 or +1) on the focused control: true when it changed a value (a slider), false to let the focus move.</summary>
    public virtual bool Adjust(int direction) => false;

    /// <summary>Each frame while selected, after the pointer was routed (keys for text entry).</summary>
    protected internal virtual void WhileSelected(InputState input) { }

    protected internal override void Create() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void Shown()
    {
        _transitioned = false;
        EvaluateState(true);
    }

    protected internal override void Hidden()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        if (_hasSelection) selectedBy?.Deselect(this);
        _transitioned = false;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        // Down first, so taking the selection shows Pressed rather than a passing Selected.
        IsPointerDown = true;
        if (_interactable) Select();
        EvaluateState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        EvaluateState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        EvaluateState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        EvaluateState(false);
    }

    /// <summary>Set by the UI system when the selection moves to or from this control.</summary>
    internal void SetSelection(bool selected, UiSystem system)
    {
        if (_hasSelection == selected) return;
        _hasSelection = selected;
        selectedBy = selected ? system : null;
        if (selected) OnSelect();
        else OnDeselect();
        EvaluateState(false);
    }

    /// <summary>Recomputes the state and runs the transition if it changed (only while shown).</summary>
    protected void EvaluateState(bool instant)
    {
        if (!shownState || IsDestroyed) return;
        var state = CurrentState;
        if (_transitioned && state == _lastState) return;
        _transitioned = true;
        _lastState = state;
        DoStateTransition(state, instant);
    }
}
