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

    /// <summary>Whether the progress in memory is on disk, so the game can warn while it is not.</summary>
    PreferencesSaveState SaveState => PreferencesSaveState.Saved;

    /// <summary>Makes every change since the last commit durable in one step; the engine calls it at the end of each frame.</summary>
    void Commit();

    /// <summary>One last commit as the game exits, past any wait between failed tries; says in the log whether it worked.</summary>
    void CommitAtExit() => Commit();
}

/// <summary>Whether a store's progress is on disk.</summary>
public enum PreferencesSaveState
{
    /// <summary>Everything is written (or there is nothing to write).</summary>
    Saved,

    /// <summary>Changes are held in memory because writing failed or cannot be done this run.</summary>
    NotSaved,

    /// <summary>The file belongs to a newer version of the game: it is left as it is and nothing is written.</summary>
    KeptNewerFile,
}
