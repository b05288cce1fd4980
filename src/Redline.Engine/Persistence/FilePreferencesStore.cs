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
    private readonly string? gameVersion;
    private bool dirty;
    private bool commitFailureReported;
    private TimeSpan retryDelay;
    private DateTime nextAttemptUtc;
    // Set when writing would destroy something (a damaged file that could not be moved aside, a newer game's file)
    // or cannot work (the temp file's name is taken by something that cannot be moved): nothing is written.
    private bool writesDisabled;

    /// <param name="gameVersion">The version of the game, written into the file and compared with the one that wrote it; null when unknown.</param>
    public FilePreferencesStore(string directory, ILog log, string fileName = DefaultFileName, string? gameVersion = null)
        : this(directory, log, fileName, PhysicalPreferencesFileSystem.Instance, () => DateTime.UtcNow, gameVersion)
    {
    }

    internal FilePreferencesStore(string directory, ILog log, string fileName, IPreferencesFileSystem files, Func<DateTime> utcNow, string? gameVersion = null)
    {
        this.directory = Path.GetFullPath(directory);
        this.log = log;
        this.files = files;
        this.utcNow = utcNow;
        this.gameVersion = gameVersion;
        FilePath = Path.Combine(this.directory, fileName);
        tempPath = FilePath + TempSuffix;
        values = Load();
    }

    public string FilePath { get; }

    /// <summary>The version of the game that last wrote the file read at start; null when none was read or it did not say.</summary>
    public string? WrittenByVersion { get; private set; }

    /// <summary>True when the file was written by a newer game: it is kept as it is and nothing is saved this run.</summary>
    public bool KeptNewerFile { get; private set; }

    /// <inheritdoc/>
    public PreferencesSaveState SaveState =>
        KeptNewerFile ? PreferencesSaveState.KeptNewerFile
        : writesDisabled || (dirty && commitFailureReported) ? PreferencesSaveState.NotSaved
        : PreferencesSaveState.Saved;

    /// <summary>Where a damaged file found at start was moved to; null when none was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>True while changes exist that no commit has written yet (including after a failed commit).</summary>
    public bool HasPendingChanges => dirty;

    /// <summary>
    /// The application's data folder: <c>$XDG_DATA_HOME/<paramref name="appFolder"/></c> when that is set to an
    /// absolute path, else <c>~/.local/share/<paramref name="appFolder"/></c>.
    /// </summary>
    public static string DefaultDirectory(string appFolder) =>
        DefaultDirectory(appFolder, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), HomeFolder());

    /// <summary>
    /// <see cref="DefaultDirectory(string)"/>, or null with a one-line reason when neither variable gives an absolute
    /// folder: a relative one would put the progress wherever the game happened to be started.
    /// </summary>
    public static string? TryDefaultDirectory(string appFolder, out string problem) =>
        TryDefaultDirectory(appFolder, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), HomeFolder(), out problem);

    internal static string DefaultDirectory(string appFolder, string? xdgDataHome, string home) =>
        TryDefaultDirectory(appFolder, xdgDataHome, home, out string problem) ?? throw new InvalidOperationException(problem);

    internal static string? TryDefaultDirectory(string appFolder, string? xdgDataHome, string home, out string problem)
    {
        problem = string.Empty;
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, appFolder);
        }

        if (!string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home))
        {
            return Path.Combine(home, ".local", "share", appFolder);
        }

        problem = $"cannot tell where to keep progress: the home folder ('{home}') is not an absolute path and XDG_DATA_HOME is not set to one; set either, or start with --data-dir";
        return null;
    }

    // Not verified: a home folder that does not exist yet is still the player's, and is made with the data folder.
    private static string HomeFolder() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);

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

        if (TryWrite(out Exception? exception))
        {
            return;
        }

        if (!commitFailureReported)
        {
            commitFailureReported = true;
            retryDelay = FirstRetryDelay;
            log.Error($"Cannot save preferences to '{FilePath}' ({exception!.Message}); keeping the changes and trying again from time to time.");
        }
        else
        {
            retryDelay = retryDelay * 2 < LongestRetryDelay ? retryDelay * 2 : LongestRetryDelay;
        }

        nextAttemptUtc = utcNow() + retryDelay;
    }

    /// <summary>
    /// The last chance before the game exits: writes whatever is not on disk, without waiting out the retry delay,
    /// and says in the log whether the progress made it.
    /// </summary>
    public void CommitAtExit()
    {
        if (!dirty)
        {
            return;
        }

        if (writesDisabled)
        {
            log.Warning($"Progress of this run was not saved at exit: {(KeptNewerFile ? "the file belongs to a newer version of the game" : "writing is off for this run")} ('{FilePath}').");
            return;
        }

        if (TryWrite(out Exception? exception))
        {
            log.Info($"Progress saved at exit to '{FilePath}'.");
        }
        else
        {
            log.Error($"Progress could not be saved at exit to '{FilePath}' ({exception!.Message}); this run's changes are lost.");
        }
    }

    private bool TryWrite(out Exception? failure)
    {
        failure = PreferencesPaths.TryWriteAtomically(files, directory, tempPath, FilePath, PreferencesFileFormat.Serialize(values, gameVersion));
        if (failure is not null)
        {
            return false;
        }

        dirty = false;
        if (commitFailureReported)
        {
            commitFailureReported = false;
            log.Info($"Preferences saved to '{FilePath}' again.");
        }

        return true;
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
                PreferenceValues? loaded = TryRead(FilePath, out problem, out PreferencesFileHeader header);
                WrittenByVersion = header.GameVersion;
                if (IsNewerGame(header.GameVersion))
                {
                    // Read with this game's rules it may lose what the newer one added; the player can go back to that one.
                    KeptNewerFile = true;
                    writesDisabled = true;
                    log.Warning($"Preferences file '{FilePath}' was written by a newer version of the game ({header.GameVersion}; this is {gameVersion}); " +
                        "it is kept untouched and this run's progress will not be saved.");
                    return loaded ?? new PreferenceValues();
                }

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

        if (kind == PreferencesPathKind.Directory)
        {
            // No save leaves a folder; one in the temp file's place would make every commit fail, so it goes aside.
            MoveTempAside("a directory");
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

        if (TryDelete(tempPath) is { } failure)
        {
            MoveTempAside($"an unfinished save that cannot be removed: {failure.Message}");
            return;
        }

        log.Info($"Removed '{tempPath}' left by an interrupted save.");
    }

    private void MoveTempAside(string what)
    {
        if (PreferencesPaths.TryMoveAside(files, tempPath, utcNow(), out string aside) is { } exception)
        {
            writesDisabled = true;
            log.Error($"'{tempPath}' is {what} and could not be moved to '{aside}' ({exception.Message}); every save goes through that name, so progress will not be saved.");
            return;
        }

        log.Warning($"'{tempPath}' was {what} in the way of saving; moved it to '{aside}'.");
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

    private PreferenceValues? TryRead(string path, out string problem) => TryRead(path, out problem, out _);

    private PreferenceValues? TryRead(string path, out string problem, out PreferencesFileHeader header)
    {
        header = default;
        try
        {
            return PreferencesFileFormat.Parse(files.ReadAllBytes(path, MaxFileBytes), out problem, out header);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read: {exception.Message}";
            return null;
        }
    }

    private bool IsNewerGame(string? writtenBy) =>
        ParseVersion(writtenBy) is { } theirs && ParseVersion(gameVersion) is { } ours && theirs > ours;

    // "1.4.0-dev+3f2a" compares as 1.4.0: the release numbers are what say which game is newer.
    private static Version? ParseVersion(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        int cut = text.IndexOfAny(['-', '+', ' ']);
        string numbers = cut >= 0 ? text[..cut] : text;
        if (!numbers.Contains('.', StringComparison.Ordinal))
        {
            numbers += ".0";
        }

        return Version.TryParse(numbers.TrimStart('v', 'V'), out Version? version) ? version : null;
    }

    private void MoveAside(string problem)
    {
        if (PreferencesPaths.TryMoveAside(files, FilePath, utcNow(), out string aside) is { } exception)
        {
            writesDisabled = true;
            log.Error($"Preferences file '{FilePath}' is damaged ({problem}) and could not be moved to '{aside}' ({exception.Message}); " +
                "starting from defaults and leaving the file untouched, so progress will not be saved.");
            return;
        }

        MovedAsidePath = aside;
        log.Warning($"Preferences file '{FilePath}' is damaged ({problem}); moved it to '{aside}' and starting from defaults.");
    }

    private PreferencesPathKind Inspect(string path) => PreferencesPaths.Inspect(files, path);

    private Exception? TryDelete(string path) => PreferencesPaths.TryDelete(files, path);
}
