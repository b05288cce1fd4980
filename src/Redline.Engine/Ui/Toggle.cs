/*
 * Flips an on/off state and shows it by enabling or disabling the checkmark graphic. Clicks,
 * Submit and the public setters go through Set, which may refuse a switch-off for the group's
 * sake, then Apply, which stores the state and tells the group and listeners. The group turns its
 * other toggles off through SetFromGroup, which enters at Apply.
 */
namespace Redline.Engine;

/// <summary>
/// An on/off switch flipped by a click. <see cref="Checkmark"/> is drawn only while on. In a
/// <see cref="ToggleGroup"/>, turning one on turns the others off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _checkmark;
    private ToggleGroup? _group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            UpdateVisuals();
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (_group == null) return;
            _group.Register(this);
            // A toggle that joins while on wins: the others go off and their listeners are called.
            if (_isOn) _group.NotifyOn(this, true);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !Interactable) return;
        IsOn = !_isOn;
    }

    public override bool Submit()
    {
        if (!IsActiveAndEnabled || !Interactable) return false;
        IsOn = !_isOn;
        return true;
    }

    protected internal override void Create()
    {
        base.Create();
        UpdateVisuals();
    }

    protected internal override void Destroyed() => _group?.Unregister(this);

    /// <summary>
    /// Bypasses Set's refusal, because the old toggle can still be the group's ActiveToggle while
    /// the new one is already on.
    /// </summary>
    internal void SetFromGroup(bool value, bool notify) => Apply(value, notify);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // A group that may not be empty keeps its last toggle on.
        if (!value && _group != null && !_group.AllowSwitchOff && _group.ActiveToggle == this) return;
        Apply(value, notify);
    }

    private void Apply(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        UpdateVisuals();
        // Comes before this toggle's own listeners: with A on and B clicked, A's hear false, then
        // B's hear true.
        if (value) _group?.NotifyOn(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        if (_checkmark != null) _checkmark.Enabled = _isOn;
    }
}
