using Redline.Engine;

namespace Redline.Game.Tests.core;

/// <summary>A memory store that also keeps every write in order, with its kind (boxed int or float), so tests see what was written when.</summary>
internal sealed class RecordingPreferencesStore : IPreferencesStore
{
    private readonly MemoryPreferencesStore inner = new();

    public List<(string Key, object Value)> Writes { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Writes.Add((key, value));
        inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Writes.Add((key, value));
        inner.SetFloat(key, value);
    }

    public bool HasKey(string key) => inner.HasKey(key);

    public void DeleteKey(string key) => inner.DeleteKey(key);

    public void DeleteAll() => inner.DeleteAll();

    public void Commit() => inner.Commit();
}
