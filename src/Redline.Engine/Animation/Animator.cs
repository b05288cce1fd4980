namespace Redline.Engine;

/// <summary>
/// Named triggers and flags that a scene binds to small behaviours (a camera shake, a fade). Setting a
/// trigger calls its bound behaviour; flags keep their value and tell their listener when they change.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, Action> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _flags = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<bool>> _flagListeners = new(StringComparer.Ordinal);

    private const int MaxRemembered = 64;

    /// <summary>Triggers fired so far, newest last (what a test or the backend can read).</summary>
    public List<string> FiredTriggers { get; } = new(MaxRemembered + 1);

    public void BindTrigger(string name, Action behaviour) => _triggers[name] = behaviour;
    public void BindFlag(string name, Action<bool> listener) => _flagListeners[name] = listener;

    public void SetTrigger(string name)
    {
        FiredTriggers.Add(name);
        if (FiredTriggers.Count > MaxRemembered) FiredTriggers.RemoveAt(0);
        if (_triggers.TryGetValue(name, out var behaviour)) behaviour();
    }

    public void SetBool(string name, bool value)
    {
        _flags[name] = value;
        if (_flagListeners.TryGetValue(name, out var listener)) listener(value);
    }

    public bool GetBool(string name) => _flags.TryGetValue(name, out var v) && v;
}
