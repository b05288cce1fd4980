namespace Redline.Engine;

/// <summary>
/// An exclusive hold on a data folder for the life of the process, so two copies of the game never save over each
/// other's progress. The operating system lets go of it when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private readonly FileStream stream;

    private DataFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        LockPath = path;
    }

    /// <summary>The file held open; it stays behind, empty, and means nothing once no process holds it.</summary>
    public string LockPath { get; }

    /// <summary>
    /// Creates <paramref name="directory"/> if needed and takes the lock; null with a one-line reason when the folder
    /// cannot be made or another process holds it.
    /// </summary>
    public static DataFolderLock? TryAcquire(string directory, string lockFileName, out string problem) =>
        TryAcquire(directory, lockFileName, out problem, out _);

    /// <param name="heldByAnother">True when the refusal is because another process holds the folder.</param>
    public static DataFolderLock? TryAcquire(string directory, string lockFileName, out string problem, out bool heldByAnother)
    {
        heldByAnother = false;
        string full;
        try
        {
            full = Path.GetFullPath(directory);
            Directory.CreateDirectory(full);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot use the data folder '{directory}': {exception.Message}";
            return null;
        }

        string path = Path.Combine(full, lockFileName);
        try
        {
            // FileShare.None is an exclusive lock on the open file (flock on Unix), refused to every other opener.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = string.Empty;
            return new DataFolderLock(stream, path);
        }
        catch (IOException) when (File.Exists(path))
        {
            heldByAnother = true;
            problem = $"another copy of the game is already using the data folder '{full}'; close it first";
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot lock the data folder '{full}': {exception.Message}";
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
