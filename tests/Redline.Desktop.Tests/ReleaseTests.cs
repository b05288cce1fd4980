/*
 * Checks the program's one-off commands: printing the version, and writing or removing a Linux
 * desktop entry with its icons. The version test starts the program through DesktopRun, while the
 * others call DesktopEntry directly and look at the files and messages it leaves. ReadExec undoes
 * the escaping that ExecLine applies, so the command theory is a round trip and not a comparison
 * with fixed text. Folders come from RunFolders, which xUnit has removed after each test by
 * calling Dispose on that test's own instance.
 */
using System.Buffers.Binary;
using System.Text;
using Redline.Engine;

namespace Redline.Desktop.Tests;

/// <summary>The released build's one-off commands: the version and the Linux desktop entry.</summary>
public sealed class ReleaseTests : IDisposable
{
    private readonly RunFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    [Fact]
    public void Version_prints_the_one_version_number_and_takes_no_other_option()
    {
        var r = DesktopRun.Headless(Path.GetTempPath(), "--version");
        Assert.Equal(0, r.ExitCode);
        Assert.Equal($"Redline {AppInfo.Version}", r.Stdout.Trim());
        // The pattern has no end anchor, so 1.2.3 passes and so does 1.2.3 followed by a suffix.
        Assert.Matches(@"^\d+\.\d+\.\d+", AppInfo.Version);

        // The version option must stand alone: with a second option the exit code is 2 and a
        // single error line names it.
        var bad = DesktopRun.Headless(Path.GetTempPath(), "--version", "--frames", "5");
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("--version", Assert.Single(bad.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    /// <summary>
    /// Each row is one command, program first. The rows cover a plain path, spaces with accented
    /// letters, the characters that quoting and field codes treat specially, and a program with an
    /// argument of its own.
    /// </summary>
    public static TheoryData<string[]> Commands() => new()
    {
        new[] { "/opt/redline/redline" },
        new[] { "/home/jana/Hry/Závody a auta/redline" },
        new[] { "/srv/it's \"quoted\"/$HOME/`id`/back\\slash/100%/redline" },
        new[] { "/usr/bin/dotnet", "/home/p/my games/Redline.Desktop.dll" },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void The_exec_line_reads_back_as_the_very_same_command(string[] command)
    {
        string? exec = DesktopEntry.ExecLine(command);
        Assert.NotNull(exec);
        Assert.Equal(command, ReadExec(exec));
    }

    [Fact]
    public void A_path_with_a_control_character_gets_no_exec_line()
    {
        // The escape here is a real newline inside the path. The answer must be null, not a line
        // with the character dropped or escaped.
        Assert.Null(DesktopEntry.ExecLine(["/srv/two\nlines/redline"]));
    }

    /// <summary>How a desktop reads an Exec value: the string escapes first, then the quoting, then the field codes.</summary>
    private static List<string> ReadExec(string value)
    {
        // The first pass undoes the string escapes, so a backslash meant for the quoting pass has
        // to arrive doubled. A dollar sign in a path is written as two backslashes and a dollar,
        // becomes one backslash and a dollar here, and a bare dollar in the second pass. With only
        // one backslash in the value this pass throws.
        var unescaped = new StringBuilder();
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] == '\\' && i + 1 < value.Length)
            {
                char n = value[++i];
                unescaped.Append(n switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', '\\' => '\\', _ => throw new FormatException($"bad string escape \\{n}") });
            }
            else unescaped.Append(value[i]);
        }
        var args = new List<string>();
        string s = unescaped.ToString();
        int p = 0;
        // The second pass splits the arguments. At the top of the loop p stands on a separating
        // space or on an opening quote; anything else fails the test.
        while (p < s.Length)
        {
            if (s[p] == ' ') { p++; continue; }
            Assert.Equal('"', s[p]);   // every argument is quoted
            var arg = new StringBuilder();
            // Starts just after the opening quote and stops on the closing one, which the step
            // after the loop skips.
            for (p++; s[p] != '"'; p++)
            {
                if (s[p] == '\\')
                {
                    char n = s[++p];
                    // Inside quotes a backslash may stand only before a double quote, a backtick,
                    // a dollar sign or another backslash. A literal backslash in a path therefore
                    // takes four in the value: four become two in the first pass and one here.
                    Assert.Contains(n, "\"`$\\");
                    arg.Append(n);
                }
                else if (s[p] == '%')
                {
                    Assert.Equal('%', s[++p]);   // a lone % would be a field code
                    arg.Append('%');
                }
                else
                {
                    Assert.DoesNotContain(s[p], "`$");   // reserved inside quotes unless escaped
                    arg.Append(s[p]);
                }
            }
            p++;
            args.Add(arg.ToString());
        }
        return args;
    }

    /// <summary>
    /// Columns are XDG_DATA_HOME, HOME and the expected folder. An absolute XDG value wins; an
    /// empty or relative one falls back to .local/share under HOME. With XDG unset, a HOME that is
    /// relative, does not exist or is unset gives null.
    /// </summary>
    public static TheoryData<string?, string?, string?> DataHomes() => new()
    {
        { "/data/xdg", "/home/p", "/data/xdg" },
        { "relative/xdg", "/home/p", "/home/p/.local/share" },
        { "", "/home/p", "/home/p/.local/share" },
        { null, "relative", null },
        { null, "/no/such/home/folder", null },
        { null, null, null },
    };

    [Theory]
    [MemberData(nameof(DataHomes))]
    public void The_entry_goes_where_the_xdg_rules_say_or_nowhere(string? xdg, string? home, string? expected)
    {
        // A home that exists on this machine stands in for /home/p.
        string realHome = _folders.Create("redline-home-");
        // Passing the lookup in keeps the result independent of the variables set on the machine
        // running the test.
        string? Env(string name) => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "HOME" => home == "/home/p" ? realHome : home,
            _ => null,
        };
        string? found = DesktopEntry.DataHome(Env, out string problem);
        // The expected path gets the same swap as HOME, so /home/p/.local/share is compared inside
        // the temporary folder; a null expectation stays null.
        Assert.Equal(expected?.Replace("/home/p", realHome), found);
        // The problem text must be filled exactly when no folder was found.
        Assert.Equal(found == null, problem.Length > 0);
    }

    [Fact]
    public void Install_writes_the_entry_and_every_icon_size_and_uninstall_removes_only_those()
    {
        string dataHome = _folders.Create("redline-xdg-");
        // Another program's entry in the same folder, which has to outlive the uninstall below.
        string neighbour = Path.Combine(dataHome, "applications", "someone-else.desktop");
        Directory.CreateDirectory(Path.GetDirectoryName(neighbour)!);
        File.WriteAllText(neighbour, "[Desktop Entry]\n");
        var output = new StringWriter();
        var errors = new StringWriter();

        Assert.Equal(0, DesktopEntry.Install(dataHome, ["/opt/my games/redline"], output, errors));
        Assert.Equal("", errors.ToString());
        string entry = File.ReadAllText(DesktopEntry.EntryPath(dataHome));
        Assert.StartsWith("[Desktop Entry]\n", entry);
        // The newlines on both sides pin a whole line, so a longer key or trailing text would not
        // match.
        Assert.Contains("\nExec=\"/opt/my games/redline\"\n", entry);
        Assert.Contains($"\nIcon={DesktopEntry.Id}\n", entry);
        Assert.Contains("\nType=Application\n", entry);
        foreach (int size in DesktopEntry.IconSizes)
        {
            byte[] png = File.ReadAllBytes(DesktopEntry.IconPath(dataHome, size));
            Assert.Equal((size, size), PngSize(png));
        }
        // Installing again replaces the files rather than failing.
        Assert.Equal(0, DesktopEntry.Install(dataHome, ["/opt/redline"], output, errors));
        Assert.Contains("Exec=\"/opt/redline\"", File.ReadAllText(DesktopEntry.EntryPath(dataHome)));

        Assert.Equal(0, DesktopEntry.Uninstall(dataHome, output, errors));
        Assert.False(File.Exists(DesktopEntry.EntryPath(dataHome)));
        Assert.All(DesktopEntry.IconSizes, size => Assert.False(File.Exists(DesktopEntry.IconPath(dataHome, size))));
        Assert.True(File.Exists(neighbour));
        // A second uninstall finds no files and still succeeds. The writer has collected the
        // output of all the calls so far, so the message is searched for within it.
        Assert.Equal(0, DesktopEntry.Uninstall(dataHome, output, errors));
        Assert.Contains("nothing to remove", output.ToString());
    }

    [Fact]
    public void Install_says_in_one_line_when_the_folder_cannot_be_written()
    {
        string dataHome = _folders.Create("redline-xdg-");
        // A file where the icon folder must go.
        File.WriteAllText(Path.Combine(dataHome, "icons"), "");
        var errors = new StringWriter();
        // Folders cannot be created beneath a plain file, so writing the icons fails.
        Assert.Equal(1, DesktopEntry.Install(dataHome, ["/opt/redline"], new StringWriter(), errors));
        Assert.StartsWith("Redline: --install-desktop-entry:", Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // A failed install must not leave an entry behind.
        Assert.False(File.Exists(DesktopEntry.EntryPath(dataHome)));
    }

    private static (int, int) PngSize(byte[] png)
    {
        // Latin-1 maps each byte to the character of the same value, so the signature's first
        // byte, 0x89, can be compared as text.
        Assert.Equal("\x89PNG", Encoding.Latin1.GetString(png, 0, 4));
        // A PNG opens with an 8-byte signature, then the header chunk's 4-byte length and 4-byte
        // type, which puts the big-endian width at offset 16 and the height at 20.
        return (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }
}
