namespace Redline.Engine.Tests.Persistence;

/// <summary>
/// The real disk with scripted faults: writes that fail (a full disk), a move that fails, or the
/// process "killed" right after the temp file is written, after which nothing touches the disk.
/// </summary>
internal sealed class ScriptedFileSystem : IPreferencesFileSystem
{
    private readonly IPreferencesFileSystem disk = PhysicalPreferencesFileSystem.Instance;
    private bool dead;

    public int FailingWrites { get; set; }

    public bool KillAfterTempWritten { get; set; }

    public bool FailMoves { get; set; }

    public int Writes { get; private set; }

    /// <summary>Writes tried, including those that failed.</summary>
    public int WriteAttempts { get; private set; }

    public PreferencesPathKind Inspect(string path) => Alive(() => disk.Inspect(path));

    public byte[] ReadAllBytes(string path, int maxBytes) => Alive(() => disk.ReadAllBytes(path, maxBytes));

    public DateTime LastWriteTimeUtc(string path) => Alive(() => disk.LastWriteTimeUtc(path));

    public void WriteDurably(string path, byte[] bytes)
    {
        Alive(() => true);
        WriteAttempts++;
        if (FailingWrites > 0)
        {
            FailingWrites--;
            throw new IOException("No space left on device");
        }

        disk.WriteDurably(path, bytes);
        Writes++;
        if (KillAfterTempWritten)
        {
            dead = true;
            throw new IOException("killed");
        }
    }

    public void Replace(string source, string destination) => Alive(() => { disk.Replace(source, destination); return true; });

    public void Move(string source, string destination)
    {
        if (FailMoves)
        {
            throw new UnauthorizedAccessException("Access denied");
        }

        Alive(() => { disk.Move(source, destination); return true; });
    }

    public void Delete(string path) => Alive(() => { disk.Delete(path); return true; });

    public void CreateDirectory(string path) => Alive(() => { disk.CreateDirectory(path); return true; });

    private T Alive<T>(Func<T> action) => dead ? throw new IOException("process is gone") : action();
}
