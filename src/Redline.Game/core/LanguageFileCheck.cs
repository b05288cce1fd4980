using System.Globalization;

namespace Redline.Game.Core;

/// <summary>
/// Checks the two language files together: each file's own problems, the codes the game uses that a file lacks,
/// codes only one language has, and texts whose placeholders differ between the languages.
/// </summary>
public static class LanguageFileCheck
{
    public const string CzechFileName = "content/lang/czech.txt";
    public const string EnglishFileName = "content/lang/english.txt";

    /// <summary>Both files under <paramref name="contentRoot"/>, read as the game reads them.</summary>
    public static (LanguageFile czech, LanguageFile english) Read(string contentRoot) =>
        (LanguageFile.Read(Path.Combine(contentRoot, "lang", "czech.txt"), CzechFileName),
            LanguageFile.Read(Path.Combine(contentRoot, "lang", "english.txt"), EnglishFileName));

    /// <summary>Every problem, each file's own first, one line each; empty when both files are sound.</summary>
    public static List<string> Problems(LanguageFile czech, LanguageFile english, IEnumerable<string> usedCodes) =>
        [.. czech.Problems, .. english.Problems, .. BadPlaceholders(czech).Values, .. BadPlaceholders(english).Values, .. Mismatches(czech, english, usedCodes)];

    /// <summary>
    /// The texts of <paramref name="file"/> that cannot be filled with the values the game's code gives them (a
    /// placeholder beyond those values, a brace left open), by code, each with a line naming the file, line and code.
    /// </summary>
    public static Dictionary<string, string> BadPlaceholders(LanguageFile file) => BadPlaceholders(file, GameTextCodes.FilledValues);

    public static Dictionary<string, string> BadPlaceholders(LanguageFile file, IReadOnlyDictionary<string, int> filledValues)
    {
        var bad = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (code, text) in file.Texts.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            int values = filledValues.TryGetValue(code, out int n) ? n : 0;
            // Texts the code never formats show their braces as written, so only the formatted ones can break.
            if (values == 0) continue;
            try
            {
                _ = string.Format(CultureInfo.InvariantCulture, text, new object[values]);
            }
            catch (FormatException)
            {
                string line = file.Lines.TryGetValue(code, out int at) ? $"line {at}: " : "";
                bad[code] = $"{file.ShownName}: {line}{code}: \"{text}\" does not fit the {values} value(s) the game fills in ({Expected(values)}); the text is refused";
            }
        }
        return bad;
    }

    private static string Expected(int values) => values == 1 ? "{0}" : "{0} to {" + (values - 1) + "}";

    /// <summary>What is wrong between the files and the game's code: codes the game uses that a file lacks, codes in one file only, placeholders that differ.</summary>
    public static List<string> Mismatches(LanguageFile czech, LanguageFile english, IEnumerable<string> usedCodes)
    {
        var problems = new List<string>();
        var used = usedCodes.ToArray();
        foreach (var file in new[] { czech, english })
        {
            // A file without a single text has been reported as such; listing every code it lacks would only repeat that.
            if (file.Texts.Count == 0) continue;
            var missing = used.Where(code => !file.Texts.ContainsKey(code)).ToArray();
            if (missing.Length > 0) problems.Add($"{file.ShownName}: lacks {missing.Length} code(s) the game uses: {string.Join(", ", missing)}");
        }
        if (czech.Texts.Count == 0 || english.Texts.Count == 0) return problems;
        foreach (var (file, other) in new[] { (czech, english), (english, czech) })
        {
            var only = file.Texts.Keys.Where(code => !other.Texts.ContainsKey(code)).Order(StringComparer.Ordinal).ToArray();
            if (only.Length > 0) problems.Add($"{file.ShownName}: holds {only.Length} code(s) that {other.ShownName} lacks: {string.Join(", ", only)}");
        }
        foreach (var (code, text) in english.Texts.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            if (!czech.Texts.TryGetValue(code, out var czechText)) continue;
            var a = Placeholders(text);
            var b = Placeholders(czechText);
            if (!a.SequenceEqual(b))
                problems.Add($"{CzechFileName}: {code}: uses the placeholders {Shown(b)}, but {EnglishFileName} uses {Shown(a)}");
        }
        return problems;
    }

    private static string[] Placeholders(string text) =>
        System.Text.RegularExpressions.Regex.Matches(text, @"\{(\d+)[^}]*\}").Select(m => m.Groups[1].Value).Distinct().Order(StringComparer.Ordinal).ToArray();

    private static string Shown(string[] placeholders) => placeholders.Length == 0 ? "none" : string.Join(" ", placeholders.Select(p => "{" + p + "}"));
}
