namespace Redline.Engine;

/// <summary>
/// The key-value contents shared by the stores: one kind per key, and every mutation says whether it
/// changed anything so the file store can skip writes when nothing did.
/// </summary>
internal sealed class PreferenceValues
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, int> Ints => ints;

    public IReadOnlyDictionary<string, float> Floats => floats;

    public int GetInt(string key, int defaultValue) => ints.TryGetValue(key, out int value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue) => floats.TryGetValue(key, out float value) ? value : defaultValue;

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    public bool SetInt(string key, int value)
    {
        bool changedKind = floats.Remove(key);
        if (!changedKind && ints.TryGetValue(key, out int old) && old == value)
        {
            return false;
        }

        ints[key] = value;
        return true;
    }

    public bool SetFloat(string key, float value)
    {
        bool changedKind = ints.Remove(key);
        // Compared by bits so that 0 vs -0 and NaN count as the changes they are on disk.
        if (!changedKind && floats.TryGetValue(key, out float old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value))
        {
            return false;
        }

        floats[key] = value;
        return true;
    }

    public bool DeleteKey(string key) => ints.Remove(key) | floats.Remove(key);

    public bool DeleteAll()
    {
        bool any = ints.Count > 0 || floats.Count > 0;
        ints.Clear();
        floats.Clear();
        return any;
    }
}
