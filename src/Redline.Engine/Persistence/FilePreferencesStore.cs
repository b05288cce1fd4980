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

    /// <summary>Far above any real save; a bigger file is not ours, and reading it whole could exhaust the memory.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    private const string TempSuffix = ".tmp";

    // After a failed commit the next try waits, doubling up to the longest wait, instead of writing every frame.
    private static readonly TimeSpan FirstRetryDelay = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LongestRetryDelay = TimeSpan.FromSeconds(30);

    private readonly PreferenceValues values;
    private readonly ILog log;
    private readonly IPreferencesFileSystem files;
    private readonly Func<DateTime> utcNow;
    private readonly string directory;
    private readonly string tempPath;
    private bool dirty;
    private bool commitFailureReported;
    private TimeSpan retryDelay;
    private DateTime nextAttemptUtc;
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

    /// <summary>Where a damaged file found at start was moved to; null when none was.</summary>
    public string? MovedAsidePath { get; private set; }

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
    /// is logged once, the changes stay in memory and a later commit tries again after a growing wait.
    /// </summary>
    public void Commit()
    {
        if (!dirty || writesDisabled)
        {
            return;
        }

        if (commitFailureReported && utcNow() < nextAttemptUtc)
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
                retryDelay = FirstRetryDelay;
                log.Error($"Cannot save preferences to '{FilePath}' ({exception.Message}); keeping the changes and trying again from time to time.");
            }
            else
            {
                retryDelay = retryDelay * 2 < LongestRetryDelay ? retryDelay * 2 : LongestRetryDelay;
            }

            nextAttemptUtc = utcNow() + retryDelay;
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
        FinishOrRemoveInterruptedSave();

        string problem;
        switch (Inspect(FilePath))
        {
            case PreferencesPathKind.Missing:
                return new PreferenceValues();
            case PreferencesPathKind.Directory:
                problem = "it is a directory";
                break;
            case PreferencesPathKind.Unreadable:
                problem = "it is empty or not a regular file";
                break;
            default:
                PreferenceValues? loaded = TryRead(FilePath, out problem);
                if (loaded is not null)
                {
                    return loaded;
                }

                break;
        }

        MoveAside(problem);
        return new PreferenceValues();
    }

    /// <summary>
    /// A temp file outlives a commit killed before its rename. When it is whole and newer than the main file it is
    /// the last save, written to the disk in full, so the rename is finished; anything else is a write cut off halfway.
    /// </summary>
    private void FinishOrRemoveInterruptedSave()
    {
        PreferencesPathKind kind = Inspect(tempPath);
        if (kind == PreferencesPathKind.Missing)
        {
            return;
        }

        if (kind == PreferencesPathKind.File && TryRead(tempPath, out _) is not null && IsNewerThanMainFile(tempPath))
        {
            try
            {
                files.Replace(tempPath, FilePath);
                log.Info($"Finished the save that was interrupted before '{tempPath}' became '{FilePath}'.");
                return;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Cannot finish the interrupted save '{tempPath}' ({exception.Message}); keeping '{FilePath}'.");
            }
        }

        TryDelete(tempPath);
        log.Info($"Removed '{tempPath}' left by an interrupted save.");
    }

    private bool IsNewerThanMainFile(string path)
    {
        try
        {
            return Inspect(FilePath) == PreferencesPathKind.Missing || files.LastWriteTimeUtc(path) > files.LastWriteTimeUtc(FilePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private PreferenceValues? TryRead(string path, out string problem)
    {
        try
        {
            return PreferencesFileFormat.Parse(files.ReadAllBytes(path, MaxFileBytes), out problem);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read: {exception.Message}";
            return null;
        }
    }

    private void MoveAside(string problem)
    {
        string stamp = utcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string baseName = $"{FilePath}.corrupt-{stamp}";
        string aside = baseName;
        for (int copy = 2; IsTaken(aside); copy++)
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

        MovedAsidePath = aside;
        log.Warning($"Preferences file '{FilePath}' is damaged ({problem}); moved it to '{aside}' and starting from defaults.");
    }

    private PreferencesPathKind Inspect(string path)
    {
        try
        {
            return files.Inspect(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return PreferencesPathKind.Unreadable;
        }
    }

    private bool IsTaken(string path)
    {
        try
        {
            return files.Inspect(path) != PreferencesPathKind.Missing;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The move itself will tell whether the name is free.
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
