/*
 * Checks the code that decides which characters a font can draw: FontLibrary's charset parsing,
 * its lookup of system and bundled fonts, and its own TrueType character map reader. The character
 * map tests read the bundled font from the content folder beside the test assembly, whole, cut
 * short or altered in memory. The last two tests turn to formatted numbers, whose separators and
 * signs pass through FontLibrary.Shown before they are compared with the atlas. Where fontconfig
 * or its font is absent, the tests that need it write a note and pass.
 */
using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Redline.Desktop.Tests;

public class FontDiscoveryTests(ITestOutputHelper output)
{
    [Fact]
    public void CharsetRangesAreRead()
    {
        // Charset text is a list of hexadecimal code points and inclusive ranges parted by spaces.
        // The word "junk" must be skipped without losing what follows it, which the check on …
        // (2026) proves. ř is U+0159, inside a0-17f, and „ is U+201E, the last character of its
        // range.
        var m = new FontLibrary.FontMatch("x.ttf", FontLibrary.ParseCharset("20-7e a0-17f 2013 201c-201e junk 2026"));
        Assert.True(m.Covers('A'));
        Assert.True(m.Covers('ř'));
        Assert.True(m.Covers('–'));
        Assert.True(m.Covers('„'));
        Assert.True(m.Covers('…'));
        Assert.False(m.Covers('—'));
        // Missing returns the uncovered characters as text in the order Required lists them: —
        // (U+2014) and € (U+20AC) fall in none of the ranges above.
        Assert.Equal("—€", m.Missing(FontLibrary.Required).Replace("$", ""));
    }

    [Fact]
    public void TheSystemFontHasEveryCzechLetterAndTheTypographicPunctuation()
    {
        var match = FontLibrary.Match("DejaVu Sans");
        if (match == null)
        {
            output.WriteLine("fontconfig finds no DejaVu Sans here (apt-get install fonts-dejavu-core); the game would fall back to the built-in font.");
            return;
        }
        Assert.EndsWith(".ttf", match.Path);
        Assert.Equal("", match.Missing(FontLibrary.Required));
        // Everything the font atlas asks for beyond ASCII is a character the font has.
        Assert.Equal("", match.Missing("Příliš žluťoučký kůň úpěl ďábelské ódy – „Závod“"));
    }

    private static string BundledFont => FontLibrary.BundledPath(Path.Combine(AppContext.BaseDirectory, "content"));

    [Fact]
    public void TheBundledFontCoversEveryCharacterTheAtlasAsksFor()
    {
        var bundled = FontLibrary.Bundled(Path.Combine(AppContext.BaseDirectory, "content"));
        Assert.NotNull(bundled);
        // U+FFFD, the replacement character, is let off: the atlas may ask for it although the
        // font has no glyph for it. The rest are collected as U+XXXX so that a failure names the
        // gaps.
        var missing = FontLibrary.Codepoints().Where(c => !bundled.Covers(c) && c != 0xFFFD).Select(c => $"U+{c:X4}").ToList();
        Assert.Empty(missing);
        Assert.Equal("", bundled.Missing(FontLibrary.Required));
    }

    [Fact]
    public void TheCharacterMapReaderAgreesWithFontconfig()
    {
        // fontconfig reads the same table; where it is installed, both must name the same characters.
        string? charset = FcQuery(BundledFont);
        if (charset == null)
        {
            output.WriteLine("fc-query is not installed; the reader is checked against the atlas's characters only.");
            return;
        }
        var ours = FontLibrary.TrueTypeCharacterMap.Ranges(File.ReadAllBytes(BundledFont));
        // Both sides are lists of inclusive ranges, hence the + 1 wherever a range is counted or
        // walked below: 20-7e is 95 characters, not 94.
        var theirs = FontLibrary.ParseCharset(charset);
        // fontconfig leaves out the control characters and blank glyphs it deems useless; compare over what it lists.
        var onlyTheirs = theirs.SelectMany(r => Enumerable.Range(r.From, r.To - r.From + 1)).Where(c => !ours.Any(o => c >= o.From && c <= o.To)).Take(10).ToList();
        Assert.Empty(onlyTheirs);
        int ourCount = ours.Sum(r => r.To - r.From + 1), theirCount = theirs.Sum(r => r.To - r.From + 1);
        // Our reader may name up to 64 characters more than fontconfig, but not fewer.
        Assert.InRange(ourCount - theirCount, 0, 64);
    }

    /// <summary>
    /// Asks fc-query for the font's charset. Gives null when the tool can't be started
    /// (Process.Start throws Win32Exception), exits with an error or prints nothing, and the caller
    /// then skips the comparison.
    /// </summary>
    private static string? FcQuery(string file)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-query") { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { "-f", "%{charset}", file }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Read to the end before waiting: a child that fills the pipe would otherwise block
            // while this process waits for it to exit.
            string text = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 && text.Length > 0 ? text : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    public static TheoryData<string, int> DamagedFonts() => new()
    {
        { "empty", 0 },
        { "header only", 12 },
        { "cut inside the table list", 100 },
        { "cut inside the character map", 4000 },
    };

    [Theory]
    [MemberData(nameof(DamagedFonts))]
    public void ADamagedFontCoversNothingAndThrowsNothing(string what, int keep)
    {
        _ = what;
        byte[] whole = File.ReadAllBytes(BundledFont);
        Assert.Empty(FontLibrary.TrueTypeCharacterMap.Ranges(whole.AsSpan(0, keep)));
        // Table offsets pointing far past the end.
        byte[] lying = whole[..64];
        // The table records start at byte 12 and take 16 bytes each, with the big-endian offset 8
        // bytes in. Bytes 20, 36 and 52 are thus the top bytes of the first three offsets, and
        // 0x7F sends them beyond two billion.
        for (int i = 20; i < 64; i += 16) lying[i] = 0x7F;
        Assert.Empty(FontLibrary.TrueTypeCharacterMap.Ranges(lying));
    }

    [Fact]
    public void EveryCultureFormatsItsNumbersInCharactersTheAtlasHas()
    {
        // The formats the screens use (money, times, speeds, points), on values of both signs and several sizes.
        string[] formats = ["N0", "F0", "F1", "F3"];
        double[] values = [0, 7.25, -7.25, 1234567.891, -1234567.891, -2147483648];
        var atlas = FontLibrary.Codepoints().ToHashSet();
        var bad = new SortedDictionary<string, string>();
        int cultures = 0;
        foreach (var culture in CultureInfo.GetCultures(CultureTypes.AllCultures))
        {
            cultures++;
            foreach (string format in formats)
            {
                foreach (double value in values)
                {
                    string text = value.ToString(format, culture);
                    foreach (char c in text)
                    {
                        char shown = FontLibrary.Shown(c);
                        // The character is judged as the screen would show it, after Shown has
                        // replaced it, and one that becomes Invisible needs no glyph. The key is
                        // the unreplaced character, and TryAdd keeps the first culture and text it
                        // turned up in as the example.
                        if (shown != FontLibrary.Invisible && !atlas.Contains(shown)) bad.TryAdd($"U+{(int)c:X4}", $"{culture.Name} {format}: \"{text}\"");
                    }
                }
            }
        }
        // With invariant globalisation the culture list shrinks to almost nothing, and the loop
        // above would pass without having tested real separators.
        Assert.True(cultures > 100, $"only {cultures} cultures known: is the build invariant-globalised?");
        Assert.Empty(bad);
    }

    [Theory]
    [InlineData("fr-FR", "1\u00A0234\u00A0568")]
    [InlineData("fa-IR", "1,234,568")]
    [InlineData("de-CH", "1\u2019234\u2019568")]
    public void SeparatorsOutsideTheAtlasBecomeTheirNearestNeighbour(string culture, string shown)
    {
        string text = 1234567.891.ToString("N0", CultureInfo.GetCultureInfo(culture));
        // N0 rounds 1234567.891 up to 1234568. Characters mapped to Invisible are dropped before
        // the comparison, as they take no place in the shown text.
        Assert.Equal(shown, new string(text.Select(FontLibrary.Shown).Where(c => c != FontLibrary.Invisible).ToArray()));
    }
}
