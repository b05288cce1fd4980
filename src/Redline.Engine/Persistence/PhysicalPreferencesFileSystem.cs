namespace Redline.Engine;

/// <summary>The real disk behind <see cref="FilePreferencesStore"/>.</summary>
internal sealed class PhysicalPreferencesFileSystem : IPreferencesFileSystem
{
    public static readonly PhysicalPreferencesFileSystem Instance = new();

    public bool FileExists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        // Without this the rename can reach the disk before the data, leaving an empty file after a power cut.
        stream.Flush(flushToDisk: true);
    }

    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void Move(string source, string destination) => File.Move(source, destination, overwrite: false);

    public void Delete(string path) => File.Delete(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);
}
