using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Redline.Engine;

/// <summary>
/// The player's options (language, sound, graphics, bindings): a versioned JSON file of its own beside the
/// progress file, kept apart so that resetting progress or a damaged save never costs the player's set-up.
/// Keys are dotted paths into nested objects ("graphics.vsync"). Keys this build does not know are kept on
/// every rewrite, so an older and a newer game can share the file. A write is atomic (temp file, flush,
/// rename); a damaged file is moved aside and the game starts from defaults. Values given for one run only
/// (command-line flags) are overrides: read like stored values, never written.
/// </summary>
public sealed class OptionsStore
{
    public const string FileName = "options.json";
    public const int Version = 1;

    /// <summary>Far above any real options file; a bigger one is not ours.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private const string TempSuffix = ".tmp";
    private const string VersionKey = "version";

    private static readonly ConditionalWeakTable<GameHost, OptionsStore> Attached = new();

    private readonly ILog log;
    private readonly IPreferencesFileSystem? files;
    private readonly Func<DateTime> utcNow;
    private readonly string? directory;
    private readonly string? tempPath;
    private readonly Dictionary<string, JsonNode?> overrides = new(StringComparer.Ordinal);
    private JsonObject root;
    private bool commitFailureReported;
    // A file from a newer game, or a damaged one that could not be moved aside: writing would destroy it.
    private bool writesDisabled;

    private OptionsStore(ILog log)
    {
        this.log = log;
        utcNow = () => DateTime.UtcNow;
        root = NewRoot();
    }

    public OptionsStore(string directory, ILog log)
        : this(directory, log, PhysicalPreferencesFileSystem.Instance, () => DateTime.UtcNow)
    {
    }

    internal OptionsStore(string directory, ILog log, IPreferencesFileSystem files, Func<DateTime> utcNow)
    {
        this.directory = Path.GetFullPath(directory);
        this.log = log;
        this.files = files;
        this.utcNow = utcNow;
        FilePath = Path.Combine(this.directory, FileName);
        tempPath = FilePath + TempSuffix;
        root = Load();
    }

    /// <summary>Options that live for this run only (automated runs, tests).</summary>
    public static OptionsStore InMemory(ILog? log = null) => new(log ?? new MemoryLog());

    /// <summary>The options of a host: the ones attached by the desktop, else a fresh in-memory set (headless runs).</summary>
    public static OptionsStore Of(GameHost host) => Attached.GetValue(host, _ => InMemory(host.Log));

    /// <summary>Makes <paramref name="options"/> the ones <see cref="Of"/> returns for <paramref name="host"/>.</summary>
    public static void Attach(GameHost host, OptionsStore options) => Attached.AddOrUpdate(host, options);

    /// <summary>The file, or null for options kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Where a damaged file found at start was moved to; null when none was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>True while changes exist that no commit has written yet.</summary>
    public bool HasPendingChanges { get; private set; }

    /// <summary>Raised after any stored value changes (not for overrides).</summary>
    public event Action<string>? Changed;

    public bool GetBool(string key, bool defaultValue) =>
        Find(key) is JsonValue v && v.TryGetValue(out bool b) ? b : defaultValue;

    public int GetInt(string key, int defaultValue)
    {
        if (Find(key) is not JsonValue v) return defaultValue;
        if (v.TryGetValue(out int i)) return i;
        // Written by hand as 2.0, or read back as a double.
        return v.TryGetValue(out double d) && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue ? (int)d : defaultValue;
    }

    /// <summary>A finite number; anything else (a text, NaN written by hand) gives the default.</summary>
    public float GetFloat(string key, float defaultValue)
    {
        if (Find(key) is not JsonValue v) return defaultValue;
        double d;
        if (v.TryGetValue(out double dd)) d = dd;
        else if (v.TryGetValue(out int i)) d = i;
        else if (v.TryGetValue(out float f)) d = f;
        else return defaultValue;
        return double.IsFinite(d) && Math.Abs(d) <= float.MaxValue ? (float)d : defaultValue;
    }

    public string? GetString(string key, string? defaultValue = null) =>
        Find(key) is JsonValue v && v.TryGetValue(out string? s) ? s : defaultValue;

    /// <summary>A copy of whatever is stored under the key (an object, an array), or null.</summary>
    public JsonNode? GetNode(string key) => Find(key)?.DeepClone();

    public bool HasKey(string key) => Find(key) is not null;

    public void SetBool(string key, bool value) => Set(key, JsonValue.Create(value));

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "an option is a finite number");
        // Through the shortest text that reads back as the same float, so 0.8 is stored as 0.8, not 0.800000011920929.
        Set(key, JsonValue.Create(double.Parse(value.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)));
    }

    public void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    public void SetNode(string key, JsonNode? value) => Set(key, value?.DeepClone());

    /// <summary>Removes a stored value (and any override of it), so the default applies again.</summary>
    public void Remove(string key)
    {
        overrides.Remove(key);
        string[] path = Split(key);
        if (Parent(path, create: false) is { } parent && parent.Remove(path[^1]))
        {
            HasPendingChanges = true;
            Changed?.Invoke(key);
        }
    }

    /// <summary>A value for this run only: read in place of the stored one and never written.</summary>
    public void Override(string key, bool value) => overrides[key] = JsonValue.Create(value);

    public void Override(string key, int value) => overrides[key] = JsonValue.Create(value);

    public void Override(string key, string value) => overrides[key] = JsonValue.Create(value);

    public bool IsOverridden(string key) => overrides.ContainsKey(key);

    /// <summary>The file's contents as they would be written now (for tests and the log).</summary>
    public string ToJson() => root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });

    /// <summary>
    /// Writes everything if anything changed. Never throws: a failure is logged once and the changes stay in
    /// memory for the next commit. Returns whether the file now holds every change.
    /// </summary>
    public bool Commit()
    {
        if (!HasPendingChanges) return true;
        if (files is null || writesDisabled) return false;
        if (PreferencesPaths.TryWriteAtomically(files, directory!, tempPath!, FilePath!, Encoding.UTF8.GetBytes(ToJson())) is { } exception)
        {
            if (!commitFailureReported)
            {
                commitFailureReported = true;
                log.Error($"Cannot save the options to '{FilePath}' ({exception.Message}); keeping them for this run.");
            }

            return false;
        }

        HasPendingChanges = false;
        commitFailureReported = false;
        return true;
    }

    private JsonNode? Find(string key)
    {
        if (overrides.TryGetValue(key, out JsonNode? value)) return value;
        string[] path = Split(key);
        return Parent(path, create: false) is { } parent && parent.TryGetPropertyValue(path[^1], out JsonNode? node) ? node : null;
    }

    private void Set(string key, JsonNode? value)
    {
        // The player's own choice wins over a flag given for this run.
        overrides.Remove(key);
        string[] path = Split(key);
        JsonObject parent = Parent(path, create: true)!;
        if (parent.TryGetPropertyValue(path[^1], out JsonNode? old) && JsonNode.DeepEquals(old, value)) return;
        parent[path[^1]] = value;
        HasPendingChanges = true;
        Changed?.Invoke(key);
    }

    private static string[] Split(string key)
    {
        string[] path = key.Split('.');
        if (path.Any(string.IsNullOrEmpty) || key == VersionKey) throw new ArgumentException($"\"{key}\" is not an option name", nameof(key));
        return path;
    }

    /// <summary>The object that holds the last part of the path; a value in the way of a section is replaced when creating.</summary>
    private JsonObject? Parent(string[] path, bool create)
    {
        JsonObject current = root;
        for (int i = 0; i < path.Length - 1; i++)
        {
            if (current[path[i]] is JsonObject next)
            {
                current = next;
            }
            else if (create)
            {
                next = new JsonObject();
                current[path[i]] = next;
                current = next;
            }
            else
            {
                return null;
            }
        }

        return current;
    }

    private static JsonObject NewRoot() => new() { [VersionKey] = Version };

    private JsonObject Load()
    {
        RemoveInterruptedSave();
        string problem;
        switch (Inspect(FilePath!))
        {
            case PreferencesPathKind.Missing:
                return NewRoot();
            case PreferencesPathKind.Directory:
                problem = "it is a directory";
                break;
            case PreferencesPathKind.Unreadable:
                problem = "it is empty or not a regular file";
                break;
            default:
                JsonObject? loaded = TryRead(FilePath!, out problem);
                if (loaded is not null) return loaded;
                break;
        }

        MoveAside(problem);
        return NewRoot();
    }

    /// <summary>
    /// Options are written only when the player changes one, so a temp file left by a killed write is simply
    /// dropped: the main file still holds the choices before it, and nothing larger than one option is lost.
    /// </summary>
    private void RemoveInterruptedSave()
    {
        if (Inspect(tempPath!) == PreferencesPathKind.Missing) return;
        TryDelete(tempPath!);
        log.Info($"Removed '{tempPath}' left by an interrupted save of the options.");
    }

    private JsonObject? TryRead(string path, out string problem)
    {
        byte[] bytes;
        try
        {
            bytes = files!.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read: {exception.Message}";
            return null;
        }

        return Parse(bytes, out problem);
    }

    /// <summary>Reads the file's text; on any fault returns null and says what was wrong.</summary>
    internal JsonObject? Parse(byte[] bytes, out string problem)
    {
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException)
        {
            problem = "not valid UTF-8";
            return null;
        }

        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 32 });
        }
        catch (JsonException exception)
        {
            problem = $"not valid JSON: {exception.Message}";
            return null;
        }

        if (node is not JsonObject obj)
        {
            problem = "the top level is not an object";
            return null;
        }

        if (obj[VersionKey] is not JsonValue versionValue || !versionValue.TryGetValue(out double version)
            || version != Math.Floor(version) || version < 1)
        {
            problem = "\"version\" is missing or not a whole number of at least 1";
            return null;
        }

        if (version > Version)
        {
            // A newer game wrote it: read what this one knows, and leave the file as that game wrote it.
            writesDisabled = true;
            log.Warning($"Options file '{FilePath}' is from a newer version ({version}); using what this version understands and not saving changes to it.");
        }

        problem = "";
        return obj;
    }

    private void MoveAside(string problem)
    {
        if (PreferencesPaths.TryMoveAside(files!, FilePath!, utcNow(), out string aside) is { } exception)
        {
            writesDisabled = true;
            log.Error($"Options file '{FilePath}' is damaged ({problem}) and could not be moved to '{aside}' ({exception.Message}); " +
                "using the default options and leaving the file untouched.");
            return;
        }

        MovedAsidePath = aside;
        log.Warning($"Options file '{FilePath}' is damaged ({problem}); moved it to '{aside}' and using the default options.");
    }

    private PreferencesPathKind Inspect(string path) => PreferencesPaths.Inspect(files!, path);

    private void TryDelete(string path) => PreferencesPaths.TryDelete(files!, path);
}
