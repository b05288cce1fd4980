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
