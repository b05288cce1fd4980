using System.Globalization;
using Redline.Engine;
using Redline.Game;
using static Raylib_cs.Raylib;

namespace Redline.Desktop;

/// <summary>
/// F12 in any scene: a picture of the window for the player's screenshots folder, named in a short note on the
/// screen. Also hides and locks the cursor while a developer camera holds the pointer.
/// </summary>
internal static class ScreenshotKey
{
    public const string FolderName = "screenshots";
    public const string SavedCode = TextCodes.Tools.ScreenshotSaved;
    public const string FailedCode = TextCodes.Tools.ScreenshotFailed;

    // Whether raylib has the cursor hidden and locked for a developer camera.
    private static bool _cursorLocked;

    /// <summary>Called once a frame after the tick; adds the file to save at the end of this frame's drawing.</summary>
    public static void Poll(GameHost host, List<string> screenshots)
    {
        LockCursor(PointerCapture.Current is { Captured: true } && IsWindowFocused());
        if (!host.Input.GetActionDown(InputAction.Screenshot)) return;
        string folder = Folder(host);
        string? file = null;
        string? problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            file = FreeName(folder, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
        }
        if (file != null) screenshots.Add(file);
        else host.Log.Error($"Could not save a screenshot in {folder}: {problem}");
        ScreenshotNote.Show(host, file != null ? Text(SavedCode, "Screenshot saved:", file) : Text(FailedCode, "Could not save the screenshot in", folder));
    }

    /// <summary>
    /// The folder the pictures go to: <c>screenshots</c> in the data folder, or in the current folder for an automated
    /// run that keeps no data folder (its other output files are named relative to it too).
    /// </summary>
    public static string Folder(GameHost host) =>
        host.Prefs is FilePreferencesStore store && Path.GetDirectoryName(store.FilePath) is { Length: > 0 } data
            ? Path.Combine(data, FolderName)
            : Path.GetFullPath(FolderName);

    /// <summary>A file name for a picture taken at <paramref name="at"/> that no earlier picture in <paramref name="folder"/> has.</summary>
    public static string FreeName(string folder, DateTime at)
    {
        string stem = "redline-" + at.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        string file = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(file); n++) file = Path.Combine(folder, FormattableString.Invariant($"{stem}-{n}.png"));
        return file;
    }

    // The game's texts where a scene has them loaded; the developer's scenes of the backend alone show English.
    private static string Text(string code, string english, string path)
    {
        string words = Localizer.instance is { IsDestroyed: false } l && l.GetText(code) is { Length: > 0 } t ? t : english;
        return words + " " + path;
    }

    private static void LockCursor(bool locked)
    {
        if (locked == _cursorLocked) return;
        _cursorLocked = locked;
        if (locked) DisableCursor();
        else EnableCursor();
    }
}
