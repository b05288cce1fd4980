namespace Redline.Engine;

/// <summary>The real disk behind <see cref="FilePreferencesStore"/>.</summary>
internal sealed class PhysicalPreferencesFileSystem : IPreferencesFileSystem
{
    public static readonly PhysicalPreferencesFileSystem Instance = new();

    public PreferencesPathKind Inspect(string path)
    {
        if (Directory.Exists(path))
        {
            return PreferencesPathKind.Directory;
        }

        FileSystemInfo info = new FileInfo(path);
        if (!info.Exists && info.LinkTarget is null)
        {
            return PreferencesPathKind.Missing;
        }

        if (info.LinkTarget is not null)
        {
            info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
            if (!info.Exists)
            {
                return PreferencesPathKind.Unreadable;
            }

            if (info is DirectoryInfo)
            {
                return PreferencesPathKind.Directory;
            }
        }

        // Pipes, sockets and devices report no size, and our file is never empty when written whole,
        // so a size of 0 is never worth opening: a pipe would block the start until someone writes to it.
        return info is FileInfo { Length: > 0 } ? PreferencesPathKind.File : PreferencesPathKind.Unreadable;
    }

    public byte[] ReadAllBytes(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var contents = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            // Checked while reading, so a file that grows or never ends cannot fill the memory.
            if (contents.Length + read > maxBytes)
            {
                throw new IOException($"larger than {maxBytes / (1024 * 1024)} MB");
            }

            contents.Write(chunk, 0, read);
        }

        return contents.ToArray();
    }

    public DateTime LastWriteTimeUtc(string path) => File.GetLastWriteTimeUtc(path);

    public void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        // Without this the rename can reach the disk before the data, leaving an empty file after a power cut.
        stream.Flush(flushToDisk: true);
    }

    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void Move(string source, string destination)
    {
        if (Directory.Exists(source) && new DirectoryInfo(source).LinkTarget is null)
        {
            Directory.Move(source, destination);
        }
        else
        {
            File.Move(source, destination, overwrite: false);
        }
    }

    public void Delete(string path) => File.Delete(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);
}
