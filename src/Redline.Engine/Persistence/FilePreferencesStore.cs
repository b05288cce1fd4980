using System.Globalization;

namespace Redline.Engine;

/// <summary>
/// The desktop's preferences: one JSON file, read once at start, changed in memory and rewritten
/// atomically (temp file, flush, rename) by <see cref="Commit"/> when something changed. A damaged file
/// is moved aside, never overwritten, and the store starts empty.
/// </summary>
public sealed class FilePreferencesStore : IPreferencesStore
{
    public const string DefaultFileName = "preferences.json";

    private const string TempSuffix = ".tmp";

    private readonly PreferenceValues values;
    private readonly ILog log;
    private readonly IPreferencesFileSystem files;
    private readonly Func<DateTime> utcNow;
    private readonly string directory;
    private readonly string tempPath;
    private bool dirty;
    private bool commitFailureReported;
    // Set when a damaged file could not be moved aside: writing would destroy it, so nothing is written.
    private bool writesDisabled;

    public FilePreferencesStore(string directory, ILog log, string fileName = DefaultFileName)
        : this(directory, log, fileName, PhysicalPreferencesFileSystem.Instance, () => DateTime.UtcNow)
    {
    }

    internal FilePreferencesStore(string directory, ILog log, string fileName, IPreferencesFileSystem files, Func<DateTime> utcNow)
    {
        this.directory = Path.GetFullPath(directory);
        this.log = log;
        this.files = files;
        this.utcNow = utcNow;
        FilePath = Path.Combine(this.directory, fileName);
        tempPath = FilePath + TempSuffix;
        values = Load();
    }

    public string FilePath { get; }

    /// <summary>True while changes exist that no commit has written yet (including after a failed commit).</summary>
    public bool HasPendingChanges => dirty;

    /// <summary>
    /// The application's data folder: <c>$XDG_DATA_HOME/<paramref name="appFolder"/></c> when that is set to an
    /// absolute path, else <c>~/.local/share/<paramref name="appFolder"/></c>.
    /// </summary>
    public static string DefaultDirectory(string appFolder) =>
        DefaultDirectory(appFolder, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultDirectory(string appFolder, string? xdgDataHome, string home) =>
        !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome)
            ? Path.Combine(xdgDataHome, appFolder)
            : Path.Combine(home, ".local", "share", appFolder);

    public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => dirty |= values.SetInt(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => values.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => dirty |= values.SetFloat(key, value);

    public bool HasKey(string key) => values.HasKey(key);

    public void DeleteKey(string key) => dirty |= values.DeleteKey(key);

    public void DeleteAll() => dirty |= values.DeleteAll();

    /// <summary>
    /// Writes everything if anything changed since the last successful commit. Never throws: a failure
    /// is logged once, the changes stay in memory and the next commit tries again.
    /// </summary>
    public void Commit()
    {
        if (!dirty || writesDisabled)
        {
            return;
        }

        byte[] bytes = PreferencesFileFormat.Serialize(values);
        try
        {
            files.CreateDirectory(directory);
            files.WriteDurably(tempPath, bytes);
            // The rename is the single step that switches from the old complete file to the new one.
            files.Replace(tempPath, FilePath);
        }
        catch (Exception exception)
        {
            if (!commitFailureReported)
            {
                commitFailureReported = true;
                log.Error($"Cannot save preferences to '{FilePath}' ({exception.Message}); keeping the changes and retrying every frame.");
            }

            TryDelete(tempPath);
            return;
        }

        dirty = false;
        if (commitFailureReported)
        {
            commitFailureReported = false;
            log.Info($"Preferences saved to '{FilePath}' again.");
        }
    }

    private PreferenceValues Load()
    {
        // A temp file only outlives a write that was killed before its rename; the main file is still the good one.
        if (Exists(tempPath))
        {
            TryDelete(tempPath);
            log.Info($"Removed '{tempPath}' left by an interrupted save.");
        }

        if (!Exists(FilePath))
        {
            return new PreferenceValues();
        }

        string problem;
        try
        {
            PreferenceValues? loaded = PreferencesFileFormat.Parse(files.ReadAllBytes(FilePath), out problem);
            if (loaded is not null)
            {
                return loaded;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read: {exception.Message}";
        }

        MoveAside(problem);
        return new PreferenceValues();
    }

    private void MoveAside(string problem)
    {
        string stamp = utcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string baseName = $"{FilePath}.corrupt-{stamp}";
        string aside = baseName;
        for (int copy = 2; Exists(aside); copy++)
        {
            aside = $"{baseName}-{copy}";
        }

        try
        {
            files.Move(FilePath, aside);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            writesDisabled = true;
            log.Error($"Preferences file '{FilePath}' is damaged ({problem}) and could not be moved to '{aside}' ({exception.Message}); " +
                "starting from defaults and leaving the file untouched, so progress will not be saved.");
            return;
        }

        log.Warning($"Preferences file '{FilePath}' is damaged ({problem}); moved it to '{aside}' and starting from defaults.");
    }

    private bool Exists(string path)
    {
        try
        {
            return files.FileExists(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            files.Delete(path);
        }
        catch (Exception)
        {
            // Best effort: a leftover temp file is ignored and cleaned at the next start.
        }
    }
}
