/*
 * Writes language files with one fault each into a temporary folder and checks what is reported
 * about them. LanguageFileCheck.Read loads both languages, and LanguageFileCheck.Problems then
 * compares them with each other and with the codes the game uses. Some tests also run a Localizer
 * on the same files, to show what the player gets to see and what is logged. Expected messages are
 * matched by their beginning or by a fragment, so rewording a message means changing the tables
 * here.
 */
using System.Text;
using Redline.Engine;

namespace Redline.Game.Tests.content;

/// <summary>Language files as a slip, a tool or a checkout can leave them: each problem is one line naming the file and the place.</summary>
public sealed class LanguageFileCheckTests : IDisposable
{
    /// <summary>
    /// Both good files have three lines, which is where the "3 carriage return(s)" of the CRLF case
    /// comes from. Their codes are the same two as in Used, so a fault in the Czech file is the
    /// only difference.
    /// </summary>
    private const string GoodEnglish = "# Texts\n001000 Start\n002000 Car {0}\n";
    private const string GoodCzech = "# Texty\n001000 Start CZ\n002000 Auto {0}\n";
    private static readonly string[] Used = ["001000", "002000"];

    /// <summary>
    /// The test runner creates a new instance for each case, so each has a folder of its own, made
    /// in the constructor and deleted in Dispose.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "redline-lang-" + Guid.NewGuid().ToString("N"));

    public LanguageFileCheckTests() => Directory.CreateDirectory(Path.Combine(root, "lang"));

    public void Dispose() => Directory.Delete(root, recursive: true);

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    // the Czech file's bytes (null: no file) → the one problem reported
    public static TheoryData<string, byte[]?, string> BadCzechFiles => new()
    {
        { "missing", null, "content/lang/czech.txt: cannot be read: " },
        { "empty", [], "content/lang/czech.txt: empty file" },
        { "a folder in the file's place", null, "content/lang/czech.txt: cannot be read: it is a folder" },
        { "binary", [0x00, 0x01, 0x02, 0x50, 0x4B, 0x03, 0x04, 0x00], "content/lang/czech.txt: line 1: holds the control character U+0000" },
        { "UTF-16", Encoding.Unicode.GetBytes(GoodCzech), "content/lang/czech.txt: line 1: holds the control character U+0000" },
        { "not UTF-8", [.. Utf8("001000 Start CZ\n002000 Auto "), 0xE8, .. Utf8(" {0}\n")], "content/lang/czech.txt: not valid UTF-8 (byte 28)" },
        { "no separator", Utf8("001000Start\n002000 Auto {0}\n"), "content/lang/czech.txt: line 1: no separator after the code 001000" },
        { "too short for an entry", Utf8("001000 Start CZ\n00200\n002000 Auto {0}\n"), "content/lang/czech.txt: line 2: \"00200\" is too short" },
        { "CRLF line ends", Utf8(GoodCzech.Replace("\n", "\r\n")), "content/lang/czech.txt: holds 3 carriage return(s)" },
        { "a code the game uses is missing", Utf8("001000 Start CZ\n"), "content/lang/czech.txt: lacks 1 code(s) the game uses: 002000" },
        { "a code only this language has", Utf8(GoodCzech + "003000 Navíc\n"), "content/lang/czech.txt: holds 1 code(s) that content/lang/english.txt lacks: 003000" },
        { "placeholders that differ", Utf8("001000 Start CZ\n002000 Auto\n"), "content/lang/czech.txt: 002000: uses the placeholders none, but content/lang/english.txt uses {0}" },
    };

    /// <summary>
    /// The byte position in the "not UTF-8" case counts from 0: the first line takes 16 bytes with
    /// its line end and "002000 Auto " another 12, so the bad byte is number 28. The UTF-16 case is
    /// caught by its zero bytes, as "#" is stored there as 23 00.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadCzechFiles))]
    public void Each_problem_is_one_line_naming_the_file(string fault, byte[]? czech, string expected)
    {
        File.WriteAllText(Path.Combine(root, "lang", "english.txt"), GoodEnglish);
        if (czech != null) File.WriteAllBytes(Path.Combine(root, "lang", "czech.txt"), czech);
        // This case passes null bytes, so no file has taken the name and the folder can be created
        // there.
        if (fault == "a folder in the file's place") Directory.CreateDirectory(Path.Combine(root, "lang", "czech.txt"));

        var (cz, en) = LanguageFileCheck.Read(root);
        var problems = LanguageFileCheck.Problems(cz, en, Used);

        // Other problems may be reported alongside, and some messages end in text that varies, so
        // it is enough that one begins as expected.
        Assert.True(problems.Any(p => p.StartsWith(expected, StringComparison.Ordinal)), $"{fault}: {string.Join(" | ", problems)}");
        Assert.All(problems, problem => Assert.DoesNotContain('\n', problem));
    }

    [Fact]
    public void Sound_files_have_no_problems()
    {
        File.WriteAllText(Path.Combine(root, "lang", "english.txt"), GoodEnglish);
        // The file starts with a byte order mark, which must neither count as a fault nor become
        // part of the first line.
        File.WriteAllText(Path.Combine(root, "lang", "czech.txt"), "\uFEFF" + GoodCzech);

        var (cz, en) = LanguageFileCheck.Read(root);

        Assert.Empty(LanguageFileCheck.Problems(cz, en, Used));
        Assert.Equal("Auto {0}", cz.Texts["002000"]);
    }

    [Fact]
    public void The_codes_the_game_uses_are_read_from_its_code()
    {
        var used = GameTextCodes.Used;

        // A lookup by literal, a label set by a builder, and a named constant.
        Assert.Contains("009000", used);
        Assert.Contains("019000", used);
        Assert.Contains(MovedSaveNoticeLabel.TextCode, used);
        Assert.All(used, code => Assert.True(GameTextCodes.IsCode(code), code));
        // The list must already be in ordinal order, so it is compared with a sorted copy of
        // itself.
        Assert.Equal(used.Order(StringComparer.Ordinal), used);
    }

    [Fact]
    public void At_start_up_the_game_logs_each_problem_once_and_shows_English_where_Czech_lacks_a_text()
    {
        GameStatics.Reset();
        var log = new MemoryLog();
        // The localizer is never given the log; creating the host is what makes its messages
        // arrive there.
        _ = new HeadlessHost(new MemoryPreferencesStore(), log);
        File.WriteAllText(Path.Combine(root, "lang", "english.txt"), GoodEnglish);
        File.WriteAllText(Path.Combine(root, "lang", "czech.txt"), "001000Start CZ\n");
        var localizer = new Localizer
        {
            CzechFile = Path.Combine(root, "lang", "czech.txt"),
            EnglishFile = Path.Combine(root, "lang", "english.txt"),
            language = Localizer.Languages.Czech,
        };

        localizer.LoadFiles();

        Assert.Equal("Car {0}", localizer.GetText("002000"));
        // The text is read from the seventh character after the line's start, past the place of
        // the separator. With the separator missing, the "S" is lost and "tart CZ" remains: the
        // entry is reported but still used.
        Assert.Equal("tart CZ", localizer.GetText("001000"));
        Assert.Single(log.Lines, line => line.Message.Contains("no separator after the code 001000"));
        Assert.Single(log.Lines, line => line.Message.Contains("the game uses") && line.Message.Contains("002000"));
        // No message may occur twice, whichever problem it is about.
        Assert.Equal(log.Lines.Count, log.Lines.Select(line => line.Message).Distinct().Count());
        GameStatics.Reset();
    }

    // a Czech text of a code the game formats → where it breaks
    public static TheoryData<string, string> UnfillableTexts => new()
    {
        { "006006 Etapa {0} z {1}", "line 2: 006006: \"Etapa {0} z {1}\" does not fit the 1 value(s) the game fills in ({0})" },
        { "002003 Úroveň {0} {", "line 2: 002003: \"Úroveň {0} {\" does not fit the 1 value(s)" },
        { "004002 Vylepšení: ${0} + {2} RP", "line 2: 004002: \"Vylepšení: ${0} + {2} RP\" does not fit the 2 value(s) the game fills in ({0} to {1})" },
        { "021002 Max {0} kW }{1}", "line 2: 021002: " },
    };

    [Theory]
    [MemberData(nameof(UnfillableTexts))]
    public void A_text_with_a_placeholder_the_game_does_not_fill_is_refused_naming_file_line_and_code(string czechLine, string expected)
    {
        string code = czechLine[..6];
        // Builds an English text that uses exactly the values the game fills in: for a code with
        // two values it is "Values {0} {1}". For 004002 the Czech {2} is then one past the last
        // value.
        string english = "Values " + string.Join(" ", Enumerable.Range(0, GameTextCodes.FilledValues[code]).Select(i => $"{{{i}}}"));
        File.WriteAllText(Path.Combine(root, "lang", "english.txt"), $"# Texts\n{code} {english}\n");
        File.WriteAllText(Path.Combine(root, "lang", "czech.txt"), $"# Texty\n{czechLine}\n");

        var (cz, en) = LanguageFileCheck.Read(root);
        var problems = LanguageFileCheck.Problems(cz, en, [code]);

        Assert.Contains(problems, p => p.StartsWith("content/lang/czech.txt: " + expected, StringComparison.Ordinal));
        Assert.Empty(LanguageFileCheck.BadPlaceholders(en));

        // The game at start-up: the refused text gives way to the English one and is logged once as an error.
        GameStatics.Reset();
        // The same files now go through the game's own loading, with a new log so that only its
        // messages are counted.
        var log = new MemoryLog();
        _ = new HeadlessHost(new MemoryPreferencesStore(), log);
        var localizer = new Localizer
        {
            CzechFile = Path.Combine(root, "lang", "czech.txt"),
            EnglishFile = Path.Combine(root, "lang", "english.txt"),
            language = Localizer.Languages.Czech,
        };
        localizer.LoadFiles();
        // A text that doesn't fit is replaced by the English one, unlike the entry without a
        // separator, which is shown as read.
        Assert.Equal(english, localizer.GetText(code));
        Assert.Single(log.Lines, line => line.Level == LogLevel.Error && line.Message.Contains($"{code}: ", StringComparison.Ordinal) && line.Message.Contains("line 2", StringComparison.Ordinal));
        GameStatics.Reset();
    }

    /// <summary>
    /// The code 001000 is shown without filling in values, so braces that would break a formatted
    /// text are ordinary characters here.
    /// </summary>
    [Fact]
    public void Braces_in_a_text_the_game_shows_as_written_are_no_fault()
    {
        File.WriteAllText(Path.Combine(root, "lang", "czech.txt"), "001000 Start {x} {5}\n");

        Assert.Empty(LanguageFileCheck.BadPlaceholders(LanguageFile.Read(Path.Combine(root, "lang", "czech.txt"), "czech.txt")));
    }

    // what stands in a language file's place → the one problem, reported at once
    public static TheoryData<string, string> OddFiles => new()
    {
        { "a pipe", "content/lang/czech.txt: empty file (or not a regular file: a pipe or a device)" },
        { "a link to an endless device", "content/lang/czech.txt: empty file (or not a regular file: a pipe or a device)" },
        { "a file larger than the cap", "content/lang/czech.txt: cannot be read: larger than 4 MB" },
    };

    [Theory]
    [MemberData(nameof(OddFiles))]
    public async Task A_pipe_a_device_or_a_huge_file_is_refused_without_hanging_or_filling_the_memory(string fault, string expected)
    {
        // There is no mkfifo or /dev/zero on Windows, so the test ends there at once and counts as
        // passed.
        if (OperatingSystem.IsWindows()) return;
        string czech = Path.Combine(root, "lang", "czech.txt");
        File.WriteAllText(Path.Combine(root, "lang", "english.txt"), GoodEnglish);
        switch (fault)
        {
            case "a pipe":
                // Waiting for the command to finish makes sure the pipe exists before it is read.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [czech])) mkfifo.WaitForExit();
                break;
            case "a link to an endless device": File.CreateSymbolicLink(czech, "/dev/zero"); break;
            default:
                // One byte over the cap is the smallest size that must be refused; setting the
                // length avoids writing any content.
                using (var big = File.Create(czech)) big.SetLength(ContentFileBytes.MaxBytes + 1L);
                break;
        }

        // Opening a pipe that nobody writes to can block forever, and the device never ends.
        // Reading on another thread with a time limit turns such a hang into a failed test after
        // 20 seconds.
        var (cz, en) = await Task.Run(() => LanguageFileCheck.Read(root)).WaitAsync(TimeSpan.FromSeconds(20));

        // These problems come from reading alone, before any comparison of codes. The refused file
        // yields exactly one problem and no texts, and the English file beside it is unaffected.
        Assert.StartsWith(expected, Assert.Single(cz.Problems));
        Assert.Empty(cz.Texts);
        Assert.Empty(en.Problems);
    }
}
