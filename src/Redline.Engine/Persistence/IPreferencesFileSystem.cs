namespace Redline.Engine;

/// <summary>
/// The few file operations the file store makes, behind a seam so tests can kill a write halfway
/// or fill the disk.
/// </summary>
internal interface IPreferencesFileSystem
{
    /// <summary>What is at <paramref name="path"/>, looked at without opening it.</summary>
    PreferencesPathKind Inspect(string path);

    /// <summary>The whole file; an <see cref="IOException"/> when it holds more than <paramref name="maxBytes"/>.</summary>
    byte[] ReadAllBytes(string path, int maxBytes);

    DateTime LastWriteTimeUtc(string path);

    /// <summary>Creates or truncates the file, writes the bytes and forces them to the disk.</summary>
    void WriteDurably(string path, byte[] bytes);

    /// <summary>Atomically puts source in place of destination, replacing it if present.</summary>
    void Replace(string source, string destination);

    /// <summary>Moves a file, a directory or anything else to a name that must not exist yet.</summary>
    void Move(string source, string destination);

    void Delete(string path);

    void CreateDirectory(string path);
}
