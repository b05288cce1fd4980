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
    public static DataFolderLock? TryAcquire(string directory, string lockFileName, out string problem, out bool heldByAnother) =>
        TryAcquire(directory, lockFileName, out problem, out heldByAnother, path => new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));

    /// <param name="open">Opens the lock file exclusively (FileShare.None is flock on Unix, refused to every other opener).</param>
    internal static DataFolderLock? TryAcquire(string directory, string lockFileName, out string problem, out bool heldByAnother, Func<string, FileStream> open)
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
            var stream = open(path);
            problem = string.Empty;
            return new DataFolderLock(stream, path);
        }
        catch (IOException exception) when (IsHeldElsewhere(exception))
        {
            heldByAnother = true;
            problem = $"another copy of the game is already using the data folder '{full}'; close it first";
            return null;
        }
        catch (UnauthorizedAccessException exception)
        {
            problem = $"the data folder '{full}' is read-only for this user, so progress could not be saved ({exception.Message}); choose another with --data-dir";
            return null;
        }
        catch (IOException exception) when (IsReadOnlyFileSystem(exception))
        {
            problem = $"the data folder '{full}' is on a read-only file system, so progress could not be saved; choose another with --data-dir";
            return null;
        }
        catch (IOException exception)
        {
            problem = $"cannot lock the data folder '{full}': {exception.Message}";
            return null;
        }
    }

    // Only a lock held by another process means another copy: any other failure (a read-only disk above all) is said as it is.
    private static bool IsHeldElsewhere(IOException exception) => OperatingSystem.IsWindows()
        ? (exception.HResult & 0xFFFF) is 32 or 33 // sharing or lock violation
        : exception.HResult == (OperatingSystem.IsLinux() ? 11 : 35); // EWOULDBLOCK from flock

    private static bool IsReadOnlyFileSystem(IOException exception) =>
        OperatingSystem.IsWindows() ? (exception.HResult & 0xFFFF) == 19 : exception.HResult == 30; // write-protected / EROFS

    public void Dispose() => stream.Dispose();
}
