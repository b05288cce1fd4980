/*
 * Pins down how Localizer turns a language file into code and text pairs, and how GetText answers
 * from them. The rule and lookup tests pass strings straight to Load on a bare Localizer; the last
 * two read files from disk, by adding the component to a GameObject or by calling LoadFiles.
 * Localizer.instance is shared static state, so GameStatics.Reset runs before and after each case.
 * The host is given the memory log in which the tests look for warnings and errors.
 */
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.core;

public class LocalizerTests : IDisposable
{
    private readonly MemoryLog log = new();
    private readonly HeadlessHost host;

    public LocalizerTests()
    {
        // xUnit builds a new object of this class for each case. The reset comes first so that the
        // host starts without statics left by an earlier test.
        GameStatics.Reset();
        host = new HeadlessHost(new MemoryPreferencesStore(), log);
    }

    public void Dispose() => GameStatics.Reset();

    private static Localizer LoadedWith(string czech, string english)
    {
        var localizer = new Localizer();
        localizer.Load(czech, english);
        return localizer;
    }

    /// <summary>
    /// The first six characters of an entry line are the code, the seventh is dropped as the
    /// separator, and the rest is the text, spaces included. Expected entries are written as
    /// code=text: "010000\tWord with spaces " must give code 010000 and a text that keeps its last
    /// space.
    /// </summary>
    public static TheoryData<string, string[]> FileRules => new()
    {
        // any separator character in position 7
        { "010000 Word", ["010000=Word"] },
        { "010000=Word", ["010000=Word"] },
        { "010000\tWord with spaces ", ["010000=Word with spaces "] },
        // comments, headings and empty lines are skipped; only the first character decides
        { "# Heading\n\n010000 Word\n  010001 indented\nabc123 letters", ["010000=Word"] },
        { "0abcde text", ["0abcde=text"] },
        // backslash-n is a line break
        { "010000 First line\\nSecond line", ["010000=First line\nSecond line"] },
        // the later line wins
        { "010000 First\n010000 Second", ["010000=Second"] },
        // code and separator with nothing after them is an empty text
        { "010000 ", ["010000="] },
        // only line feeds split lines: a carriage return stays at the end of the text
        { "010000 Dos\r\n010001 Last", ["010000=Dos\r", "010001=Last"] },
        { "010000 A\n010001 B\n", ["010000=A", "010001=B"] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(FileRules))]
    public void LanguageFilesFollowTheEntryRules(string file, string[] entries)
    {
        var localizer = LoadedWith(file, "");

        var expected = entries.Select(e => e.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal(expected, localizer.czech);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// An entry needs at least seven characters, six for the code and one separator. These have
    /// one, six and six, while "010000 " with seven is accepted as an empty text.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("012345")]
    [InlineData("01234 ")]
    public void ADigitLedLineTooShortForAnEntryIsSkippedWithAWarningNamingFileAndLine(string shortLine)
    {
        var localizer = new Localizer { EnglishFile = "english-test.txt" };

        localizer.Load("", $"# texts\n010000 Before\n{shortLine}\n010001 After");

        Assert.Equal(new Dictionary<string, string> { ["010000"] = "Before", ["010001"] = "After" }, localizer.english);
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("english-test.txt", warning.Message);
        Assert.Contains("line 3", warning.Message);
    }

    [Fact]
    public void LookupsAnswerInTheCurrentLanguageAndAreEmptyForUnknownCodes()
    {
        // Code 010001 is only in the Czech text, so the English lookup shows that nothing is
        // borrowed from the other language. A new Localizer starts in English.
        var localizer = LoadedWith("010000 Vítězství!\n010001 Jen česky", "010000 You win!");

        Assert.Equal("You win!", localizer.GetText("010000"));
        Assert.Equal("", localizer.GetText("010001"));
        Assert.Equal("", localizer.GetText("999999"));
        Assert.Equal("", localizer.GetText(null!));

        localizer.language = Localizer.Languages.Czech;
        Assert.Equal("Vítězství!", localizer.GetText("010000"));
        Assert.Equal("Jen česky", localizer.GetText("010001"));

        // A value that is neither language gives empty text instead of an exception or a default
        // language.
        localizer.language = (Localizer.Languages)2;
        Assert.Equal("", localizer.GetText("010000"));
    }

    /// <summary>
    /// The lambdas let one theory reach the different GetText overloads. Two mappings are easy to
    /// get wrong: distances run against the codes, with 400 metres at 012003 and 1600 at 012001,
    /// and the flag of the shift overload picks 009000 to 009003 for true and 009004 to 009007 for
    /// false.
    /// </summary>
    public static TheoryData<Func<Localizer, string>, string> EnumerationCodes => new()
    {
        { l => l.GetText(RaceDifficulties.Easy), "011001" },
        { l => l.GetText(RaceDifficulties.Medium), "011002" },
        { l => l.GetText(RaceDifficulties.Hard), "011003" },
        { l => l.GetText(RaceDifficulties.Pro), "011004" },
        { l => l.GetText(RaceDistances.Meters400), "012003" },
        { l => l.GetText(RaceDistances.Meters800), "012002" },
        { l => l.GetText(RaceDistances.Meters1600), "012001" },
        { l => l.GetText(Inventory.BuyableStates.Buyable), "007000" },
        { l => l.GetText(Inventory.BuyableStates.AlreadyOwned), "007005" },
        { l => l.GetText(Inventory.BuyableStates.Locked), "007006" },
        { l => l.GetText(Inventory.BuyableStates.NotEnoughResources), "007007" },
        { l => l.GetText(Inventory.UpgradableParts.EngineTorque), "006000" },
        { l => l.GetText(Inventory.UpgradableParts.ShiftDelay), "006001" },
        { l => l.GetText(Inventory.UpgradableParts.Weight), "006002" },
        { l => l.GetText(Inventory.UpgradableParts.Slip), "006003" },
        { l => l.GetText(Inventory.UpgradableParts.Nitro), "006004" },
        { l => l.GetText(ShiftStates.Perfect, true), "009000" },
        { l => l.GetText(ShiftStates.Good, true), "009001" },
        { l => l.GetText(ShiftStates.Late, true), "009002" },
        { l => l.GetText(ShiftStates.Early, true), "009003" },
        { l => l.GetText(ShiftStates.Perfect, false), "009004" },
        { l => l.GetText(ShiftStates.Good, false), "009005" },
        { l => l.GetText(ShiftStates.Late, false), "009006" },
        { l => l.GetText(ShiftStates.Early, false), "009007" },
    };

    [Theory]
    [MemberData(nameof(EnumerationCodes))]
    public void EnumerationValuesLookUpTheirCodesInBothLanguages(Func<Localizer, string> lookup, string code)
    {
        // Every code of the enumerations in one file, each text naming its own code.
        string[] codes = ["006000", "006001", "006002", "006003", "006004", "007000", "007005", "007006", "007007",
            "009000", "009001", "009002", "009003", "009004", "009005", "009006", "009007",
            "011001", "011002", "011003", "011004", "012001", "012002", "012003"];
        // Each text carries its language and code, for example "en011002", so a mix-up of either
        // shows in the failed comparison.
        var localizer = LoadedWith(string.Join("\n", codes.Select(c => $"{c} cs{c}")), string.Join("\n", codes.Select(c => $"{c} en{c}")));

        Assert.Equal("en" + code, lookup(localizer));
        localizer.language = Localizer.Languages.Czech;
        Assert.Equal("cs" + code, lookup(localizer));

        // A known value whose code is missing from the file is an empty label, never a fallback.
        Assert.Equal("", lookup(new Localizer()));
    }

    /// <summary>
    /// Fallbacks differ by overload: empty for difficulties, N/A for distances and three dashes for
    /// the rest. They are in neither loaded text, so they must come from GetText itself.
    /// </summary>
    public static TheoryData<Func<Localizer, string>, string> OutOfRangeValues => new()
    {
        { l => l.GetText((RaceDifficulties)4), "" },
        { l => l.GetText((RaceDistances)3), "N/A" },
        { l => l.GetText((Inventory.BuyableStates)4), "---" },
        { l => l.GetText((Inventory.UpgradableParts)(-1)), "---" },
        { l => l.GetText((ShiftStates)4, true), "---" },
        { l => l.GetText((ShiftStates)4, false), "---" },
    };

    [Theory]
    [MemberData(nameof(OutOfRangeValues))]
    public void ValuesOutsideAnEnumerationGiveItsFallbackInBothLanguages(Func<Localizer, string> lookup, string fallback)
    {
        var localizer = LoadedWith("012001 1600 m\n007000 Koupit", "012001 1600 m\n007000 Buy");

        Assert.Equal(fallback, lookup(localizer));
        localizer.language = Localizer.Languages.Czech;
        Assert.Equal(fallback, lookup(localizer));
    }

    [Fact]
    public void TheFirstLocalizerLoadsTheShippedFilesAndASecondCopyStaysIdle()
    {
        // Adding the component is enough: the instance is set and the files are loaded before
        // AddComponent returns, with no frame run. The component then has Enabled false.
        var first = new GameObject("persistent").AddComponent<Localizer>();

        Assert.Same(first, Localizer.instance);
        Assert.False(first.Enabled);
        Assert.NotEqual("", first.GetText("001000"));
        first.language = Localizer.Languages.Czech;
        Assert.NotEqual("", first.GetText("001000"));
        Assert.Empty(log.Lines);

        var copy = new GameObject("persistent copy").AddComponent<Localizer>();
        Assert.Same(first, Localizer.instance);
        Assert.Empty(copy.english);

        // Once the first is gone a new one takes over.
        GameObject.Destroy(first.GameObject);
        // The frame runs before the check so that the destruction can take effect and the instance
        // is released.
        host.Tick(HeadlessHost.DefaultFrame);
        Assert.Null(Localizer.instance);
        var next = new GameObject("next").AddComponent<Localizer>();
        Assert.Same(next, Localizer.instance);
    }

    [Fact]
    public void AnUnreadableLanguageFileIsLoggedAndLeavesOnlyThatLanguageEmpty()
    {
        var localizer = new Localizer { CzechFile = "content/lang/no-such-language.txt" };

        // LoadFiles reads both languages from their own paths; the missing Czech file costs one
        // error line naming the path, without an exception, and English still loads.
        localizer.LoadFiles();

        Assert.Empty(localizer.czech);
        Assert.NotEmpty(localizer.english);
        var error = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("content/lang/no-such-language.txt", error.Message);
    }
}
