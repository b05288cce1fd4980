/*
 * Tests the check of the two language files, and what the localizer does when a file has faults.
 * Each case writes its files under its own temporary root. LanguageFileCheck.Read then loads both,
 * and Problems compares them with each other and with the codes in use. The last test goes through
 * Localizer.LoadFiles instead, to see the same problems in the log and the fallback between
 * languages. A separate test covers the list of codes gathered from the game's code.
 */
using System.Text;
using Redline.Engine;

namespace Redline.Game.Tests.content;

/// <summary>Language files as a slip, a tool or a checkout can leave them: each problem is one line naming the file and the place.</summary>
public sealed class LanguageFileCheckTests : IDisposable
{
    /// <summary>
    /// An entry is a six-digit code, one separator character and the text. Both sound files have
    /// three line ends, hence the 3 carriage returns expected in the CRLF case.
    /// </summary>
    private const string GoodEnglish = "# Texts\n001000 Start\n002000 Car {0}\n";
    private const string GoodCzech = "# Texty\n001000 Start CZ\n002000 Auto {0}\n";
    /// <summary>
    /// A short list stands in for GameTextCodes.Used, so the sample files need only two entries.
    /// </summary>
    private static readonly string[] Used = ["001000", "002000"];

    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder, created in
    /// the constructor and deleted in Dispose.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "redline-lang-" + Guid.NewGuid().ToString("N"));

    public LanguageFileCheckTests() => Directory.CreateDirectory(Path.Combine(root, "lang"));

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// GetBytes adds no byte order mark, so offsets count from the first character. In the "not
    /// UTF-8" row the first line takes 16 bytes and "002000 Auto " takes 12, which puts 0xE8 at
    /// byte 28.
    /// </summary>
    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    // the Czech file's bytes (null: no file) → the one problem reported
    public static TheoryData<string, byte[]?, string> BadCzechFiles => new()
    {
        { "missing", null, "content/lang/czech.txt: cannot be read: " },
        { "empty", [], "content/lang/czech.txt: empty file" },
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

    [Theory]
    [MemberData(nameof(BadCzechFiles))]
    public void Each_problem_is_one_line_naming_the_file(string fault, byte[]? czech, string expected)
    {
        // The English file is sound in each case, so the fault lies in the Czech one.
        File.WriteAllText(Path.Combine(root, "lang", "english.txt"), GoodEnglish);
        // Null leaves the file out, while an empty array writes a file of zero length; the two are
        // reported differently.
        if (czech != null) File.WriteAllBytes(Path.Combine(root, "lang", "czech.txt"), czech);

        var (cz, en) = LanguageFileCheck.Read(root);
        var problems = LanguageFileCheck.Problems(cz, en, Used);

        // One fault can lead to others, as a file with an unreadable line may also lack a code, so
        // one matching problem is enough.
        Assert.True(problems.Any(p => p.StartsWith(expected, StringComparison.Ordinal)), $"{fault}: {string.Join(" | ", problems)}");
        Assert.All(problems, problem => Assert.DoesNotContain('\n', problem));
    }

    [Fact]
    public void Sound_files_have_no_problems()
    {
        File.WriteAllText(Path.Combine(root, "lang", "english.txt"), GoodEnglish);
        // The leading U+FEFF is written as a UTF-8 byte order mark, which must be accepted and not
        // counted as a fault.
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
        // The codes must already be in ordinal order, which does not depend on the culture of the
        // machine.
        Assert.Equal(used.Order(StringComparer.Ordinal), used);
    }

    [Fact]
    public void At_start_up_the_game_logs_each_problem_once_and_shows_English_where_Czech_lacks_a_text()
    {
        GameStatics.Reset();
        var log = new MemoryLog();
        _ = new HeadlessHost(new MemoryPreferencesStore(), log);
        File.WriteAllText(Path.Combine(root, "lang", "english.txt"), GoodEnglish);
        // This one line has two faults to report: its code has no separator, and the code 002000
        // is missing.
        File.WriteAllText(Path.Combine(root, "lang", "czech.txt"), "001000Start CZ\n");
        var localizer = new Localizer
        {
            CzechFile = Path.Combine(root, "lang", "czech.txt"),
            EnglishFile = Path.Combine(root, "lang", "english.txt"),
            language = Localizer.Languages.Czech,
        };

        localizer.LoadFiles();

        Assert.Equal("Car {0}", localizer.GetText("002000"));
        // The seventh character is dropped as the separator whatever it is, so "001000Start CZ"
        // loses its S.
        Assert.Equal("tart CZ", localizer.GetText("001000"));
        Assert.Single(log.Lines, line => line.Message.Contains("no separator after the code 001000"));
        Assert.Single(log.Lines, line => line.Message.Contains("the game uses") && line.Message.Contains("002000"));
        // The total equals the number of distinct messages only if no message was logged twice.
        Assert.Equal(log.Lines.Count, log.Lines.Select(line => line.Message).Distinct().Count());
        // The localizer and host made here must not reach later tests through static state.
        GameStatics.Reset();
    }
}
