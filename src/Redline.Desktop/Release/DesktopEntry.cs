using System.Text;
using Redline.Engine;
using static Raylib_cs.Raylib;

namespace Redline.Desktop;

/// <summary>
/// The game in the Linux desktop's application menu: a <c>.desktop</c> file and the icon at the usual sizes,
/// in the user's own data folder (XDG base directory rules), so nothing needs root.
/// </summary>
internal static class DesktopEntry
{
    /// <summary>The entry's and the icon's name.</summary>
    public const string Id = "redline-game";

    /// <summary>The hicolor sizes the icon is drawn at.</summary>
    public static readonly int[] IconSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Where user data goes: <c>$XDG_DATA_HOME</c>, else <c>$HOME/.local/share</c>; null (with the reason) when neither is a usable absolute folder.</summary>
    public static string? DataHome(Func<string, string?> environment, out string problem)
    {
        problem = "";
        // The XDG rules ignore a relative value, as if it were unset.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return xdg;
        string? home = environment("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home) && Directory.Exists(home)) return Path.Combine(home, ".local", "share");
        problem = "neither XDG_DATA_HOME nor HOME names an existing absolute folder to install the desktop entry into";
        return null;
    }

    public static string EntryPath(string dataHome) => Path.Combine(dataHome, "applications", Id + ".desktop");

    public static string IconPath(string dataHome, int size) =>
        Path.Combine(dataHome, "icons", "hicolor", $"{size}x{size}", "apps", Id + ".png");

    /// <summary>The command that starts this very build: the executable, or the host and the game's assembly for a framework-dependent build.</summary>
    public static IReadOnlyList<string> ThisCommand()
    {
        string process = Environment.ProcessPath ?? Path.Combine(AppContext.BaseDirectory, "Redline.Desktop");
        if (Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            return [process, Path.Combine(AppContext.BaseDirectory, "Redline.Desktop.dll")];
        return [process];
    }

    /// <summary>
    /// The Exec value: every argument in double quotes with <c>"</c>, <c>`</c>, <c>$</c> and <c>\</c> escaped, then
    /// backslashes doubled once more for the string value, and <c>%</c> doubled so no part reads as a field code.
    /// Null when an argument holds a control character, which an Exec line cannot carry.
    /// </summary>
    public static string? ExecLine(IReadOnlyList<string> command)
    {
        var b = new StringBuilder();
        foreach (string arg in command)
        {
            if (arg.Any(char.IsControl)) return null;
            if (b.Length > 0) b.Append(' ');
            b.Append('"');
            foreach (char c in arg)
            {
                switch (c)
                {
                    case '"' or '`' or '$': b.Append(@"\\").Append(c); break;
                    case '\\': b.Append(@"\\\\"); break;
                    case '%': b.Append("%%"); break;
                    default: b.Append(c); break;
                }
            }
            b.Append('"');
        }
        return b.ToString();
    }

    /// <summary>The <c>.desktop</c> file for <paramref name="exec"/>.</summary>
    public static string Contents(string exec) =>
        "[Desktop Entry]\n" +
        "Type=Application\n" +
        "Version=1.5\n" +
        "Name=Redline\n" +
        "GenericName=Drag racing game\n" +
        "GenericName[cs]=Závodní hra na čtvrt míle\n" +
        "Comment=Launch, shift at the right moment and win the drag race\n" +
        "Comment[cs]=Vystartuj, řaď ve správnou chvíli a vyhraj závod\n" +
        $"Exec={exec}\n" +
        $"Icon={Id}\n" +
        "Terminal=false\n" +
        "Categories=Game;SportsGame;\n" +
        "Keywords=racing;drag;cars;závody;auta;\n" +
        $"X-Redline-Version={AppInfo.Version}\n";

    /// <summary><c>--install-desktop-entry</c>: writes the entry and the icons; the exit status.</summary>
    public static int Install(string dataHome, IReadOnlyList<string> command, TextWriter output, TextWriter error)
    {
        string? exec = ExecLine(command);
        if (exec == null)
        {
            error.WriteLine($"Redline: --install-desktop-entry: the game's path \"{string.Join(' ', command)}\" holds a control character; move the game to a plain folder first.");
            return 2;
        }
        // raylib reports every file it saves; the one line below says it all.
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        try
        {
            foreach (int size in IconSizes)
            {
                string icon = IconPath(dataHome, size);
                Directory.CreateDirectory(Path.GetDirectoryName(icon)!);
                var img = WindowIcon.Make(size);
                bool ok = ExportImage(img, icon);
                UnloadImage(img);
                if (!ok) throw new IOException($"could not write {icon}");
            }
            string entry = EntryPath(dataHome);
            Directory.CreateDirectory(Path.GetDirectoryName(entry)!);
            // Written aside and renamed, so a menu never reads half a file.
            string temp = entry + ".tmp";
            File.WriteAllText(temp, Contents(exec), new UTF8Encoding(false));
            File.Move(temp, entry, overwrite: true);
            output.WriteLine($"Installed the desktop entry {entry} and its icons under {Path.Combine(dataHome, "icons", "hicolor")}.");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Redline: --install-desktop-entry: {e.Message}");
            return 1;
        }
    }

    /// <summary><c>--uninstall-desktop-entry</c>: removes what <see cref="Install"/> wrote (and nothing else); the exit status.</summary>
    public static int Uninstall(string dataHome, TextWriter output, TextWriter error)
    {
        var files = IconSizes.Select(s => IconPath(dataHome, s)).Prepend(EntryPath(dataHome)).Where(File.Exists).ToList();
        try
        {
            foreach (var f in files) File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Redline: --uninstall-desktop-entry: {e.Message}");
            return 1;
        }
        output.WriteLine(files.Count == 0
            ? $"No desktop entry of Redline was installed under {dataHome}; nothing to remove."
            : $"Removed the desktop entry {EntryPath(dataHome)} and its icons.");
        return 0;
    }
}
