namespace Redline.Engine;

/// <summary>
/// A list of parameterless listeners a control calls (a button's click). Listeners added or removed
/// while it is being invoked take effect from the next invocation.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[]? _snapshot;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    public void Invoke()
    {
        var call = _snapshot ??= _listeners.ToArray();
        for (int i = 0; i < call.Length; i++) call[i]();
    }
}
