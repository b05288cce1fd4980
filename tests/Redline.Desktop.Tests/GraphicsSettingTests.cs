/*
 * Pins down two graphics decisions without opening a window: whether a renderer string names a
 * software rasteriser, and which anti-aliasing choice the command line gives.
 */
namespace Redline.Desktop.Tests;

public class GraphicsSettingTests
{
    /// <summary>
    /// An empty or null renderer string has to be accepted without throwing, and it counts as not
    /// software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Software_rasterisers_are_told_from_graphics_cards_by_the_renderer_string(string? renderer, bool software)
    {
        // An AMD card's string names LLVM too; only the rasteriser's own name counts.
        Assert.Equal(software, GlRenderer.IsSoftware(renderer));
    }

    [Theory]
    [InlineData(new string[0], "Auto")]
    [InlineData(new[] { "--msaa", "on" }, "On")]
    [InlineData(new[] { "--msaa", "off" }, "Off")]
    [InlineData(new[] { "--msaa", "auto" }, "Auto")]
    public void The_anti_aliasing_choice_defaults_to_auto(string[] args, string expected)
    {
        // Compared by the enum member's name, so renaming a member breaks this test even if
        // parsing still works.
        Assert.Equal(expected, DesktopOptions.Parse(args).Antialiasing.ToString());
    }

    /// <summary>
    /// The choices are case-sensitive: on is accepted above, while ON is refused just like 4x.
    /// </summary>
    [Theory]
    [InlineData("4x")]
    [InlineData("ON")]
    public void An_unknown_anti_aliasing_choice_is_refused_with_the_choices(string value)
    {
        var e = Assert.Throws<FormatException>(() => DesktopOptions.Parse(["--msaa", value]));
        Assert.Contains("auto, on or off", e.Message);
    }
}
