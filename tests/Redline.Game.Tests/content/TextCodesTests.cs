/*
 * Keeps three things in step: the constants in the nested classes of TextCodes, the shipped
 * language files and the C# sources. Constants reads the names and codes by reflection, and
 * GroupsOf reads a file's codes with their headings; most of the tests compare the two. One test
 * runs LanguageFileCheck on a temporary copy with a code taken out, and another searches the
 * source tree for codes written as plain literals. The tests share no mutable state, so their
 * order does not matter.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Redline.Game.Tests.content;

/// <summary>The named text codes against the shipped language files and against the sources that should use them.</summary>
public sealed partial class TextCodesTests
{
    /// <summary>Names that share a code on purpose; none do yet.</summary>
    private static readonly HashSet<string> SharedOnPurpose = [];

    /// <summary>
    /// The language files are read from the content folder beside the test assembly, not from the
    /// source tree, so they have to be copied to the test output.
    /// </summary>
    private static readonly string LangFolder = Path.Combine(AppContext.BaseDirectory, "content", "lang");

    /// <summary>Every constant of every group, as "Group.Name" and its code.</summary>
    private static List<(string Name, string Code)> Constants() =>
        typeof(TextCodes).GetNestedTypes()
            .SelectMany(group => group.GetFields(BindingFlags.Public | BindingFlags.Static)
                .Where(field => field.IsLiteral)
                .Select(field => (group.Name + "." + field.Name, (string)field.GetRawConstantValue()!)))
            .ToList();

    /// <summary>The codes of a shipped file, each with the "# Group" comment it stands under.</summary>
    private static Dictionary<string, string> GroupsOf(string file)
    {
        // A code that appears twice in a file keeps the heading of its last appearance, because
        // the indexer overwrites.
        var groups = new Dictionary<string, string>(StringComparer.Ordinal);
        // Codes above the first heading are filed under an empty group name.
        string group = "";
        foreach (string line in File.ReadAllLines(Path.Combine(LangFolder, file)))
        {
            // A heading stays in force until the next line that starts with '#', so an ordinary
            // '#' remark between codes would also start a new group. The length test must come
            // before the slice, which throws on lines shorter than six characters.
            if (line.StartsWith('#')) group = line.TrimStart('#').Trim();
            else if (line.Length >= 6 && GameTextCodes.IsCode(line[..6])) groups[line[..6]] = group;
        }
        return groups;
    }

    public static TheoryData<string> Files => new() { "english.txt", "czech.txt" };

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_name_is_a_code_of_the_file(string file)
    {
        var codes = GroupsOf(file);

        var missing = Constants().Where(c => !codes.ContainsKey(c.Code)).Select(c => $"{c.Name} = {c.Code}");

        Assert.Empty(missing);
    }

    /// <summary>
    /// A class has to map to one heading, and no heading may belong to two classes.
    /// </summary>
    [Fact]
    public void Each_group_class_holds_the_codes_of_one_group_of_the_file()
    {
        var groups = GroupsOf("english.txt");

        // The class name is the part of "Group.Name" before the dot. A constant whose code is not
        // in the English file throws KeyNotFoundException here, before any assertion is reached.
        var byClass = Constants().GroupBy(c => c.Name.Split('.')[0]).ToDictionary(g => g.Key, g => g.Select(c => groups[c.Code]).Distinct().ToArray());

        Assert.All(byClass, pair => Assert.True(pair.Value.Length == 1, $"{pair.Key} mixes the groups {string.Join(", ", pair.Value)}"));
        // Taking the first group is enough because the assertion above has shown that each class
        // has exactly one.
        var claimed = byClass.GroupBy(pair => pair.Value[0]).Where(g => g.Count() > 1).Select(g => $"{g.Key}: {string.Join(", ", g.Select(p => p.Key))}");
        Assert.Empty(claimed);
    }

    [Fact]
    public void No_two_names_share_a_code_unless_on_purpose()
    {
        // Every name in a sharing set is reported, so an intended pair needs both of its names in
        // SharedOnPurpose.
        var shared = Constants().GroupBy(c => c.Code).Where(g => g.Count() > 1)
            .SelectMany(g => g.Select(c => c.Name)).Where(name => !SharedOnPurpose.Contains(name));

        Assert.Empty(shared);
    }

    [Fact]
    public void The_list_of_all_names_holds_every_constant_once()
    {
        // Both sides are sorted, so the order of TextCodes.All is free, but a missing, extra or
        // repeated entry still fails.
        var constants = Constants().Select(c => c.Code).Order(StringComparer.Ordinal);

        // Read without reflection where the code cannot be read (an ahead-of-time build), so it must not drift.
        Assert.Equal(constants, TextCodes.All.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_content_check_reports_a_named_code_a_file_lacks()
    {
        // The GUID gives each run a folder of its own, so parallel or aborted runs cannot collide.
        string root = Path.Combine(Path.GetTempPath(), "redline-textcodes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "lang"));
        try
        {
            // The controls page builds this code from the action's number; only its name lets the check see it.
            string code = TextCodes.SettingsPages.ActionScreenshot;
            File.Copy(Path.Combine(LangFolder, "english.txt"), Path.Combine(root, "lang", "english.txt"));
            // Only the Czech copy loses the line. The English copy stays whole, so the expected
            // problem names one file and one code.
            File.WriteAllLines(Path.Combine(root, "lang", "czech.txt"),
                File.ReadAllLines(Path.Combine(LangFolder, "czech.txt")).Where(line => !line.StartsWith(code, StringComparison.Ordinal)));

            var (czech, english) = LanguageFileCheck.Read(root);
            var problems = LanguageFileCheck.Problems(czech, english, GameTextCodes.Used);

            Assert.Contains(problems, p => p.StartsWith($"{LanguageFileCheck.CzechFileName}: lacks 1 code(s) the game uses: {code}", StringComparison.Ordinal));
        }
        finally
        {
            // Runs on a failed assertion too, so no folder is left behind in the temp directory.
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Every_action_on_the_controls_page_has_a_name_of_its_own()
    {
        var codes = GroupsOf("english.txt");
        var named = Enum.GetValues<Redline.Engine.InputAction>().Select(BindingNames.ActionCode).ToList();
        Assert.All(named, code => Assert.True(codes.ContainsKey(code), code));
        // Two actions that map to the same code would show the same name on the page, which the
        // existence check above would let through.
        Assert.Equal(named.Count, named.Distinct().Count());
    }

    [Fact]
    public void The_sources_name_every_code_instead_of_writing_it()
    {
        var codes = GroupsOf("english.txt");
        string src = Path.Combine(RepositoryRoot(), "src");
        // The path is relative to src and built with the platform's separator, to match what
        // GetRelativePath returns.
        string named = Path.Combine("Redline.Game", "core", "TextCodes.cs");

        var written = new List<string>();
        foreach (string file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(src, file);
            var parts = relative.Split(Path.DirectorySeparatorChar);
            // Build output is skipped, and so is TextCodes.cs itself, where the literals are the
            // definitions.
            if (parts.Contains("bin") || parts.Contains("obj") || relative.EndsWith(named, StringComparison.Ordinal)) continue;
            string[] lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                foreach (Match literal in SixDigitLiteral().Matches(lines[i]))
                {
                    // Six digits count only when the English file has them as a code, so other
                    // six-digit strings are allowed. The index is raised by one to report line
                    // numbers as editors show them.
                    if (codes.ContainsKey(literal.Groups[1].Value)) written.Add($"{relative}:{i + 1}: {literal.Value}");
                }
            }
        }

        Assert.Empty(written);
    }

    /// <summary>
    /// Climbs from the test output folder until a folder holds Redline.sln. Parent is null above
    /// the drive root, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Redline.sln"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("no Redline.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The quotes are part of the pattern, so "123456" matches with the digits in group 1, while
    /// "1234567" or a code inside a longer string does not.
    /// </summary>
    [GeneratedRegex("\"(\\d{6})\"")]
    private static partial Regex SixDigitLiteral();
}
