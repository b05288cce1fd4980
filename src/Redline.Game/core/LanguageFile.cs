using System.Text;

namespace Redline.Game.Core;

/// <summary>
/// One language file read the way the game reads it — lines split at line feeds; an entry is a six-digit code, one
/// separator character and the text, "\n" standing for a line break; a line not led by a digit is a comment; a later
/// code wins — together with every problem found on the way, each one line naming the file and the place.
/// </summary>
public sealed class LanguageFile
{
    public const int CodeLength = 6;
    private const int TextStart = CodeLength + 1;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private LanguageFile(string shownName)
    {
        ShownName = shownName;
    }

    /// <summary>How problems name the file, for example "content/lang/czech.txt".</summary>
    public string ShownName { get; }

    /// <summary>The texts by code; what could be read even when there were problems.</summary>
    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    /// <summary>The line each text was read from (the last one where a code is written twice), for messages.</summary>
    public Dictionary<string, int> Lines { get; } = new(StringComparer.Ordinal);

    /// <summary>Everything wrong with the file, lines skipped included.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>True when the file could not be read at all.</summary>
    public bool Unreadable { get; private set; }

    /// <summary>The problems that cost an entry: lines led by a digit that could not be read as one.</summary>
    public List<string> SkippedLines { get; } = new();

    /// <summary>Reads the file at <paramref name="path"/>; a file that cannot be read gives no texts and one problem.</summary>
    public static LanguageFile Read(string path, string shownName)
    {
        byte[] bytes;
        try
        {
            bytes = ContentFileBytes.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var missing = new LanguageFile(shownName) { Unreadable = true };
            missing.Problems.Add($"{shownName}: cannot be read: {e.Message}");
            return missing;
        }
        if (bytes.Length == 0)
        {
            var empty = new LanguageFile(shownName);
            empty.Problems.Add($"{shownName}: {ContentFileBytes.EmptyProblem}");
            return empty;
        }
        return FromBytes(bytes, shownName);
    }

    public static LanguageFile FromBytes(byte[] bytes, string shownName)
    {
        string text;
        string? encodingProblem = null;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            // Read on with replacement characters so the game still shows what it can.
            encodingProblem = $"{shownName}: not valid UTF-8 (byte {e.Index})";
            text = Encoding.UTF8.GetString(bytes);
        }
        var file = Parse(text.TrimStart('\uFEFF'), shownName);
        if (encodingProblem != null) file.Problems.Insert(0, encodingProblem);
        return file;
    }

    public static LanguageFile Parse(string text, string shownName)
    {
        var file = new LanguageFile(shownName);
        var problems = file.Problems;
        // The code is the first six characters of a line led by a digit, as the game has always read it.
        if (text.Trim().Length == 0)
        {
            problems.Add($"{shownName}: empty file");
            return file;
        }
        // A checkout that turned line feeds into CRLF would end every text in a carriage return.
        int carriageReturns = text.Count(c => c == '\r');
        if (carriageReturns > 0) problems.Add($"{shownName}: holds {carriageReturns} carriage return(s); the file must end its lines with line feeds only");
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            string at = $"{shownName}: line {i + 1}";
            int control = FirstControlCharacter(line);
            if (control >= 0) problems.Add($"{at}: holds the control character U+{(int)line[control]:X4} (not a text file?)");
            if (line.Length == 0 || !IsDigit(line[0])) continue;
            if (line.Length < TextStart)
            {
                // Too short to hold a code and a separator: skipped rather than guessed at.
                string skipped = $"{at}: \"{line}\" is too short for a code, a separator and a text; skipped";
                problems.Add(skipped);
                file.SkippedLines.Add(skipped);
                continue;
            }
            // The separator is not read: a letter or digit there is the text's first character, which would be lost.
            if (char.IsLetterOrDigit(line[CodeLength]))
                problems.Add($"{at}: no separator after the code {line[..CodeLength]} (\"{line[CodeLength]}\" would be dropped from the text)");
            file.Texts[line[..CodeLength]] = line[TextStart..].Replace("\\n", "\n", StringComparison.Ordinal);
            file.Lines[line[..CodeLength]] = i + 1;
        }
        if (file.Texts.Count == 0) problems.Add($"{shownName}: holds no texts (no line starts with a six-digit code)");
        return file;
    }

    // Tabs may separate; the carriage return at a line's end is reported for the whole file.
    private static int FirstControlCharacter(string line)
    {
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (char.IsControl(c) && c != '\t' && !(c == '\r' && i == line.Length - 1)) return i;
        }
        return -1;
    }

    // Only ASCII digits lead an entry; other scripts' digits are comment lines like any other character.
    private static bool IsDigit(char c) => c >= '0' && c <= '9';
}
