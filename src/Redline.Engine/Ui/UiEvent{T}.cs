namespace Redline.Engine;

/// <summary>
/// A list of listeners taking one argument (a slider's new value). Listeners added or removed while it
/// is being invoked take effect from the next invocation.
/// </summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[]? _snapshot;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.Remove(listener)) _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    public void Invoke(T value)
    {
        var call = _snapshot ??= _listeners.ToArray();
        for (int i = 0; i < call.Length; i++) call[i](value);
    }
}
