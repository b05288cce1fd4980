/*
 * Passes reads and writes straight to one PreferenceValues, so a change is visible at once, before
 * any commit.
 */
namespace Redline.Engine;

/// <summary>A preferences store that lives only in memory, for tests and headless runs; it counts commits.</summary>
public sealed class MemoryPreferencesStore : IPreferencesStore
{
    private readonly PreferenceValues values = new();

    public int CommitCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => values.SetInt(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => values.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => values.SetFloat(key, value);

    public bool HasKey(string key) => values.HasKey(key);

    public void DeleteKey(string key) => values.DeleteKey(key);

    public void DeleteAll() => values.DeleteAll();

    /// <summary>
    /// Counts calls, not changes: a commit with nothing altered since the last one still adds one.
    /// </summary>
    public void Commit() => CommitCount++;
}
