using System.Globalization;

namespace Redline.Engine;

/// <summary>What the progress store and the options store both do with the paths around their file.</summary>
internal static class PreferencesPaths
{
    /// <summary>What stands at <paramref name="path"/>; a path that cannot even be looked at is unreadable.</summary>
    public static PreferencesPathKind Inspect(IPreferencesFileSystem files, string path)
    {
        try
        {
            return files.Inspect(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return PreferencesPathKind.Unreadable;
        }
    }

    /// <summary>
    /// A name beside <paramref name="path"/> to move a damaged file (or whatever is in the way) to, never one that is taken.
    /// A name that cannot be looked at counts as free, and the search stops after a thousand: the move itself tells.
    /// </summary>
    public static string FreeAsideName(IPreferencesFileSystem files, string path, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string baseName = $"{path}.corrupt-{stamp}";
        string aside = baseName;
        for (int copy = 2; copy < 1000 && IsTaken(files, aside); copy++) aside = $"{baseName}-{copy}";
        return aside;
    }

    /// <summary>Moves <paramref name="path"/> to a free name beside it (<paramref name="aside"/>); the failure, or null.</summary>
    public static Exception? TryMoveAside(IPreferencesFileSystem files, string path, DateTime utcNow, out string aside)
    {
        aside = FreeAsideName(files, path, utcNow);
        try
        {
            files.Move(path, aside);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return exception;
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="tempPath"/>, flushed to the disk, then renames it over
    /// <paramref name="path"/>; the failure, or null. A failed write leaves the old file whole and tries to remove the temp file.
    /// </summary>
    public static Exception? TryWriteAtomically(IPreferencesFileSystem files, string directory, string tempPath, string path, byte[] bytes)
    {
        try
        {
            files.CreateDirectory(directory);
            files.WriteDurably(tempPath, bytes);
            // The rename is the single step that switches from the old complete file to the new one.
            files.Replace(tempPath, path);
            return null;
        }
        catch (Exception exception)
        {
            TryDelete(files, tempPath);
            return exception;
        }
    }

    /// <summary>Best effort: a leftover temp file is ignored and cleaned at the next start. The failure, or null.</summary>
    public static Exception? TryDelete(IPreferencesFileSystem files, string path)
    {
        try
        {
            files.Delete(path);
            return Inspect(files, path) == PreferencesPathKind.Missing ? null : new IOException("it is still there");
        }
        catch (Exception exception)
        {
            return exception;
        }
    }

    private static bool IsTaken(IPreferencesFileSystem files, string path)
    {
        try
        {
            return files.Inspect(path) != PreferencesPathKind.Missing;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
