/*
 * Backs the store's file interface with a dictionary from path to bytes and write time, so no disk
 * is touched. Writes go through the indexer, which stamps them from a private clock; tests also
 * use it to plant or inspect a file directly. Paths are plain ordinal keys, so there are no
 * folders, and CreateDirectory has nothing to do.
 */
namespace Redline.Engine.Tests.Persistence;

/// <summary>Files held in memory, for tests that open the store thousands of times.</summary>
internal sealed class MemoryFileSystem : IPreferencesFileSystem
{
    private readonly Dictionary<string, (byte[] Bytes, DateTime WrittenUtc)> files = new(StringComparer.Ordinal);
    private long clockTicks = new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;

    public byte[]? this[string path]
    {
        get => files.TryGetValue(path, out var file) ? file.Bytes : null;
        // Stores the caller's array itself, while ReadAllBytes and WriteDurably clone; assigning
        // null deletes the path.
        set
        {
            if (value is null)
            {
                files.Remove(path);
            }
            else
            {
                // Each write moves the clock on one second, so a later write has a later stamp:
                // 00:00:01, then 00:00:02.
                files[path] = (value, new DateTime(clockTicks += TimeSpan.TicksPerSecond, DateTimeKind.Utc));
            }
        }
    }

    public IEnumerable<string> Paths => files.Keys;

    /// <summary>
    /// An empty array stands for an unreadable path.
    /// </summary>
    public PreferencesPathKind Inspect(string path) =>
        !files.TryGetValue(path, out var file) ? PreferencesPathKind.Missing
        : file.Bytes.Length == 0 ? PreferencesPathKind.Unreadable
        : PreferencesPathKind.File;

    public byte[] ReadAllBytes(string path, int maxBytes)
    {
        byte[] bytes = this[path] ?? throw new FileNotFoundException(path);
        return bytes.Length > maxBytes ? throw new IOException("too large") : (byte[])bytes.Clone();
    }

    public DateTime LastWriteTimeUtc(string path) => files[path].WrittenUtc;

    public void WriteDurably(string path, byte[] bytes) => this[path] = (byte[])bytes.Clone();

    public void Replace(string source, string destination)
    {
        // The write time travels with the bytes, as in a rename.
        files[destination] = files[source];
        files.Remove(source);
    }

    public void Move(string source, string destination)
    {
        if (files.ContainsKey(destination))
        {
            throw new IOException($"{destination} exists");
        }

        Replace(source, destination);
    }

    public void Delete(string path) => files.Remove(path);

    public void CreateDirectory(string path)
    {
    }
}
