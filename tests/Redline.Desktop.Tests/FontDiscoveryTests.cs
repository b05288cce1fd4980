/*
 * Checks how font character ranges are parsed and queried, first from a literal charset string
 * with no font involved, then against the file found for DejaVu Sans.
 */
using Xunit.Abstractions;

namespace Redline.Desktop.Tests;

public class FontDiscoveryTests(ITestOutputHelper output)
{
    [Fact]
    public void CharsetRangesAreRead()
    {
        // Ranges are hexadecimal with both ends included, and a word that is no number is skipped:
        // 201c-201e takes in „ (U+201E), while — (U+2014) falls just past the lone 2013.
        var m = new FontLibrary.FontMatch("x.ttf", FontLibrary.ParseCharset("20-7e a0-17f 2013 201c-201e junk 2026"));
        Assert.True(m.Covers('A'));
        Assert.True(m.Covers('ř'));
        Assert.True(m.Covers('–'));
        Assert.True(m.Covers('„'));
        Assert.True(m.Covers('…'));
        Assert.False(m.Covers('—'));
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
}
