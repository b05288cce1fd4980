namespace Redline.Engine;

/// <summary>
/// The game's persistent key-value store of 32-bit ints and floats. Each key holds one kind; reading
/// it as the other kind gives the caller's default. Changes become durable at <see cref="Commit"/>.
/// </summary>
public interface IPreferencesStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    /// <summary>True when the key holds a value of either kind.</summary>
    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Where a damaged save found at start was moved to, so the player can be told; null when none was.</summary>
    string? MovedAsidePath => null;

    /// <summary>Makes every change since the last commit durable in one step; the engine calls it at the end of each frame.</summary>
    void Commit();
}
