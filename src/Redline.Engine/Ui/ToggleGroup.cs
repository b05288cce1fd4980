namespace Redline.Engine;

/// <summary>Keeps at most one of its toggles on; without <see cref="AllowSwitchOff"/> the one that is on cannot be clicked off.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn
    {
        get
        {
            foreach (var t in _toggles)
            {
                if (t.IsOn) return true;
            }
            return false;
        }
    }

    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var t in _toggles)
            {
                if (t.IsOn) return t;
            }
            return null;
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>Turns every other toggle off after <paramref name="on"/> was turned on.</summary>
    internal void NotifyOn(Toggle on, bool notify)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i] != on) _toggles[i].SetFromGroup(false, notify);
        }
    }
}
