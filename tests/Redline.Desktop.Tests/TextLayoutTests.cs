/*
 * Checks where TextLayout breaks lines, writing each line as its text, a bar and its measured
 * width.
 */
namespace Redline.Desktop.Tests;

public class TextLayoutTests
{
    // Every character is 1 wide, so widths read as character counts.
    private static string[] Lines(string text, float width, bool wrap)
    {
        var layout = new TextLayout();
        layout.Run(text, width, wrap, _ => 1f);
        return layout.Lines.Select(l => text.Substring(l.Start, l.Length) + "|" + l.Width).ToArray();
    }

    /// <summary>
    /// At width 10, "Závod na" takes 8 and the next word would make it 14, so the line breaks there
    /// and the space is dropped. A 12-letter word at width 5 is cut into 5, 5 and 2. Empty text
    /// still gives one line.
    /// </summary>
    [Theory]
    [InlineData("Závod na čtvrt míle", 100f, true, new[] { "Závod na čtvrt míle|19" })]
    [InlineData("Závod na čtvrt míle", 10f, true, new[] { "Závod na|8", "čtvrt míle|10" })]
    [InlineData("Závod na čtvrt míle", 10f, false, new[] { "Závod na čtvrt míle|19" })]
    [InlineData("první\ndruhý\r\n\ntřetí", 100f, true, new[] { "první|5", "druhý|5", "|0", "třetí|5" })]
    [InlineData("Nejrychlejší", 5f, true, new[] { "Nejry|5", "chlej|5", "ší|2" })]
    [InlineData("a  b", 1.5f, true, new[] { "a|1", "b|1" })]
    [InlineData("", 10f, true, new[] { "|0" })]
    public void BreaksWhereAReaderExpects(string text, float width, bool wrap, string[] expected) =>
        Assert.Equal(expected, Lines(text, width, wrap));
}
