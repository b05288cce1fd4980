namespace Redline.Game.Core;

/// <summary>
/// Reads a content file whole, but only a regular file of a sane size: a pipe in a file's place would block the
/// start for ever, and a link to an endless device would fill the memory before any check could look at it.
/// </summary>
public static class ContentFileBytes
{
    /// <summary>Far above anything authored (the largest file is a few dozen kilobytes).</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>How an empty file, or a pipe or a device in a file's place, is reported after the file's name.</summary>
    public const string EmptyProblem = "empty file (or not a regular file: a pipe or a device)";

    /// <summary>
    /// The file's bytes, or none for a file that reports no size (an empty file, a pipe, a device: never opened, as
    /// opening a pipe blocks). An <see cref="IOException"/> when the file cannot be read or holds more than <see cref="MaxBytes"/>.
    /// </summary>
    public static byte[] Read(string path)
    {
        if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
        var info = new FileInfo(path);
        // Links are followed: what counts is the size of what they lead to.
        FileSystemInfo target = info.LinkTarget != null ? info.ResolveLinkTarget(returnFinalTarget: true) ?? info : info;
        if (target is DirectoryInfo || Directory.Exists(target.FullName)) throw new IOException("it is a folder, not a file");
        if (!target.Exists) throw new FileNotFoundException($"Could not find file '{path}'.", path);
        if (((FileInfo)target).Length == 0) return [];

        using var stream = new FileStream(target.FullName, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var contents = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            // Counted while reading, so a file that grows as it is read is stopped too.
            if (contents.Length + read > MaxBytes) throw new IOException($"larger than {MaxBytes / (1024 * 1024)} MB, so not a content file");
            contents.Write(chunk, 0, read);
        }
        return contents.ToArray();
    }
}
