/*
 * Checks how RenderScale parses text and turns a percentage into the fraction to draw at. Percent
 * 0 stands for auto throughout.
 */
using Redline.Engine;

namespace Redline.Engine.Tests.Rendering;

public class RenderScaleTests
{
    [Theory]
    [InlineData("auto", 0)]
    [InlineData("AUTO", 0)]
    [InlineData("50", 50)]
    [InlineData("100", 100)]
    [InlineData(" 75 % ", 75)]
    [InlineData("80%", 80)]
    public void Accepts_auto_and_whole_percentages_from_50_to_100(string text, int percent)
    {
        Assert.True(RenderScale.TryParse(text, out var scale));
        Assert.Equal(percent, scale.Percent);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("49")]
    [InlineData("101")]
    [InlineData("0")]
    [InlineData("-70")]
    [InlineData("70.5")]
    [InlineData("big")]
    public void Refuses_anything_else_and_leaves_auto(string? text)
    {
        // The out value is still auto on failure, so a caller that ignores the result gets a
        // usable scale.
        Assert.False(RenderScale.TryParse(text, out var scale));
        Assert.True(scale.IsAuto);
    }

    /// <summary>
    /// Of clamps where TryParse refuses: 30 becomes 0.5 and 130 becomes 1. The renderer kind
    /// matters only for auto, which gives 0.7 in software.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1f)]
    [InlineData(0, true, 0.7f)]
    [InlineData(60, false, 0.6f)]
    [InlineData(60, true, 0.6f)]
    [InlineData(30, true, 0.5f)]
    [InlineData(130, false, 1f)]
    public void Auto_draws_smaller_only_on_a_software_renderer(int percent, bool software, float fraction)
    {
        var scale = percent == 0 ? RenderScale.Auto : RenderScale.Of(percent);
        Assert.Equal(fraction, scale.Fraction(software), 4);
    }
}
