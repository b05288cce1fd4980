namespace Redline.Engine;

/// <summary>What sits at a path the preferences store reads, as far as reading it is concerned.</summary>
internal enum PreferencesPathKind
{
    Missing,

    /// <summary>A regular file with contents (through any links): safe to open and read.</summary>
    File,

    Directory,

    /// <summary>An empty file, a pipe, a device or a dangling link: opening a pipe would block and a device may never end.</summary>
    Unreadable,
}
