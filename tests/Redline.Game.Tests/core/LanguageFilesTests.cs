/*
 * Runs the English and Czech files copied to the output folder through three checks: the raw
 * bytes, the game's own LanguageFileCheck, and a parse with Localizer. The parse compares the
 * loaded codes with the catalogue here and with GameTextCodes.Used, and each text's placeholders
 * with GameTextCodes.FilledValues. A code added to the screens must therefore be in both files,
 * and a text filled with values needs its count in FilledValues.
 */
using System.Text.RegularExpressions;
using System.Text;
using Redline.Game;

namespace Redline.Game.Tests.core;

/// <summary>Checks the language files that ship with the game, as they land next to the binaries.</summary>
public class LanguageFilesTests
{
    /// <summary>Every code the game's screens look up.</summary>
    private static readonly string[] Catalogue =
    [
        "001000", "002000", "002001", "002002", "002003", "002004", "003001", "003002", "003003", "003004",
        "003005", "004000", "004001", "004002", "005000", "005001", "006000", "006001", "006002", "006003",
        "006004", "006005", "006006", "006007", "006008", "007000", "007001", "007002", "007005", "007006",
        "007007", "007008", "007009", "008000", "008001", "008002", "008004", "008005", "008006", "008007",
        "008008", "008011", "008013", "008014", "008016", "008017", "008018", "008019", "008020", "008021",
        "008022", "008023", "008024", "009000", "009001", "009002", "009003", "009004", "009005", "009006",
        "009007", "010000", "010001", "010002", "010003", "010004", "010005", "010006", "010007", "010008",
        "010010", "010011", "010012", "010013", "010014", "010015", "011001", "011002", "011003", "011004",
        "012000", "012001", "012002", "012003", "013000", "013001", "013002", "013003", "013004", "013005",
        "014001", "014002", "014003", "015000", "015001", "015002", "015003", "015004", "015005", "015006",
        "015007", "015008", "015009", "016000", "016001", "016002", "016003", "017000", "018000", "018001",
    ];

    public static TheoryData<string> Files => new() { "english.txt", "czech.txt" };

    private static string PathOf(string file) => Path.Combine(AppContext.BaseDirectory, "content", "lang", file);

    [Theory]
    [MemberData(nameof(Files))]
    public void FileIsUtf8WithLineFeedsOnlyAndNoByteOrderMark(string file)
    {
        byte[] bytes = File.ReadAllBytes(PathOf(file));

        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "byte order mark");
        Assert.DoesNotContain((byte)'\r', bytes);
        // Throws on any byte sequence that is not UTF-8.
        _ = new UTF8Encoding(false, true).GetString(bytes);
    }

    [Fact]
    public void TheShippedFilesPassTheContentCheck()
    {
        // Read takes the content folder and returns both texts as a pair, Czech first; Problems
        // gets them in the same order, and an empty result means a pass.
        var (czech, english) = LanguageFileCheck.Read(Path.Combine(AppContext.BaseDirectory, "content"));

        Assert.Empty(LanguageFileCheck.Problems(czech, english, GameTextCodes.Used));
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void FileHoldsEveryCodeOnceWithATextAndTheRightPlaceholders(string file)
    {
        string[] entryLines = File.ReadAllText(PathOf(file)).Split('\n').Where(l => l.Length > 0 && char.IsAsciiDigit(l[0])).ToArray();
        var texts = new Localizer();
        // Either file goes in as the English argument, so the results are read from texts.english
        // even for czech.txt.
        texts.Load("", string.Join("\n", entryLines));

        // Load lets a later line replace an earlier one, so three lines with one repeated code
        // leave two entries and the counts differ.
        Assert.Equal(entryLines.Length, texts.english.Count); // no code written twice
        // The screens' catalogue and every code the game's code looks up (menu labels and notices included).
        Assert.Empty(Catalogue.Concat(GameTextCodes.Used).Except(texts.english.Keys));
        foreach (var (code, text) in texts.english)
        {
            Assert.True(text.Trim().Length > 0, $"{file} {code} has no text");
            // A code that FilledValues does not list counts as 0 and may hold no placeholder.
            int count = GameTextCodes.FilledValues.GetValueOrDefault(code);
            // Repeats and order do not matter: with a count of 2, "{1} of {0}, {1}" gives 0, 1 and
            // passes, while "{0} {2}" gives 0, 2 and fails. Only bare numbers match, so "{0:F1}"
            // is not counted.
            var used = Regex.Matches(text, @"\{(\d+)\}").Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).Distinct().Order();
            Assert.True(used.SequenceEqual(Enumerable.Range(0, count)), $"{file} {code} must use exactly {count} placeholder(s): {text}");
            if (count == 0)
            {
                Assert.True(!text.Contains('{') && !text.Contains('}'), $"{file} {code} has a brace: {text}");
            }
            else
            {
                var values = Enumerable.Range(0, count).Select(i => (object)(i + 1)).ToArray();
                _ = string.Format(System.Globalization.CultureInfo.CurrentCulture, text, values); // a stray brace would throw
            }
        }
    }
}
