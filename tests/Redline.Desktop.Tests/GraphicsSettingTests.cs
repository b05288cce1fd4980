/*
 * Checks the rules that turn command line flags, stored options and facts about the machine into
 * graphics and window choices. The tests call the deciding functions directly with plain values,
 * so no window or graphics card is needed. The first ones cover the renderer string and the
 * parsing of flags, the middle ones frame pacing and window placement, and the last two how a flag
 * and a stored option combine: the flag wins, then a usable stored value.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Desktop.Tests;

public class GraphicsSettingTests
{
    /// <summary>
    /// An empty or null renderer string counts as a graphics card, so a driver that reports no name
    /// is not taken for a software rasteriser.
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
        Assert.Equal(expected, DesktopOptions.Parse(args).Antialiasing.ToString());
    }

    /// <summary>
    /// The flag's values are case-sensitive: "on" is accepted, "ON" is refused.
    /// </summary>
    [Theory]
    [InlineData("4x")]
    [InlineData("ON")]
    public void An_unknown_anti_aliasing_choice_is_refused_with_the_choices(string value)
    {
        var e = Assert.Throws<FormatException>(() => DesktopOptions.Parse(["--msaa", value]));
        Assert.Contains("auto, on or off", e.Message);
    }

    /// <summary>
    /// A null expectation marks a value that must be refused. 49 and 101 lie just outside the
    /// range; the per cent sign is optional on input, and the parsed value prints with a space
    /// before it.
    /// </summary>
    [Theory]
    [InlineData("auto", "auto")]
    [InlineData("70", "70 %")]
    [InlineData("100%", "100 %")]
    [InlineData("49", null)]
    [InlineData("101", null)]
    [InlineData("half", null)]
    public void The_render_scale_for_one_run_is_auto_or_50_to_100_per_cent(string value, string? expected)
    {
        if (expected == null)
        {
            var e = Assert.Throws<FormatException>(() => DesktopOptions.Parse(["--render-scale", value]));
            Assert.Contains("auto or 50 to 100", e.Message);
            return;
        }
        Assert.Equal(expected, DesktopOptions.Parse(["--render-scale", value]).RenderScale.ToString());
        // Without the flag the scale is null rather than auto, so a caller can tell "nothing asked
        // for" from an explicit auto.
        Assert.Null(DesktopOptions.Parse([]).RenderScale);
    }

    // cap (fps, 0 = display, -1 = none), display rate, idle screen → frames a second waited for (0 = none)
    [Theory]
    [InlineData(60, 144, false, 60)]
    [InlineData(30, 60, true, 30)]
    [InlineData(0, 144, false, 144)]
    [InlineData(0, 0, false, FramePacing.FallbackRate)]
    [InlineData(-1, 144, false, 0)]
    // Uncapped, the menu and a pause still wait for the display instead of spinning a core.
    [InlineData(-1, 144, true, 144)]
    [InlineData(-1, 0, true, FramePacing.FallbackRate)]
    public void The_frame_wait_follows_the_cap_and_an_idle_screen_never_runs_unpaced(int cap, int displayRate, bool idle, int expected)
    {
        // An explicit cap holds whatever the display rate or idle state: 30 on an idle 60 Hz
        // screen stays 30. A display rate of 0 means it is unknown, and FallbackRate takes its
        // place when the wait would follow the display.
        Assert.Equal(expected, FramePacing.TargetFps(cap, displayRate, idle));
    }

    // stored size → the size the window opens with (default 1280x720)
    [Theory]
    [InlineData(1600, 900, 1600, 900)]
    [InlineData(0, 0, 1280, 720)]
    [InlineData(63, 900, 1280, 720)]
    [InlineData(1600, 99999, 1280, 720)]
    public void A_remembered_size_is_used_only_when_a_window_can_have_it(int w, int h, int expectedW, int expectedH)
    {
        // Width and height stand or fall together: in 1600x99999 the width is usable, yet the
        // whole pair gives way to the default.
        Assert.Equal((expectedW, expectedH), WindowPlacement.Size(w, h, 1280, 720));
    }

    // Two monitors side by side: 1920x1080 at the origin, 1280x1024 to its right.
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(2000, 500, true)]
    [InlineData(-1200, 100, true)]
    [InlineData(-1260, 100, false)]
    [InlineData(3150, 100, false)]
    [InlineData(100, 1050, false)]
    [InlineData(2000, 1000, false)]
    [InlineData(100, -20, false)]
    public void A_remembered_position_is_used_only_while_the_top_edge_can_be_grabbed_on_a_monitor(int x, int y, bool fits)
    {
        // Each pair is a monitor's position and its size, not its two corners, so the second one
        // spans x from 1920 to 3200.
        var monitors = new[] { (new Vector2(0, 0), new Vector2(1920, 1080)), (new Vector2(1920, 0), new Vector2(1280, 1024)) };
        // The window is 1280 wide. At x = -1200 it still shows 80 pixels on the left monitor and
        // fits; at -1260 it shows 20, and at 3150 it shows 50 before the right edge at 3200, and
        // both are refused. At y = 1050 just 30 pixels remain above the bottom of the 1080 high
        // monitor, and at y = -20 the top edge is off the screen.
        Assert.Equal(fits, WindowPlacement.Fits(x, y, 1280, monitors));
    }

    /// <summary>
    /// An unknown stored value such as "sideways" falls back to Auto, whereas the same mistake in
    /// the flag is refused with an exception. In the last row the flag overrides the stored "off".
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, "Auto")]
    [InlineData(new string[0], "off", "Off")]
    [InlineData(new string[0], "sideways", "Auto")]
    [InlineData(new[] { "--msaa", "on" }, "off", "On")]
    public void The_window_starts_with_the_flag_or_else_the_stored_anti_aliasing(string[] args, string? stored, string expected)
    {
        var options = OptionsStore.InMemory();
        // Null stands for a player who has stored nothing, so the key is left unset.
        if (stored != null) options.SetString(OptionKeys.Antialiasing, stored);
        Assert.Equal(expected, DesktopSettings.StartAntialiasing(options, DesktopOptions.Parse(args)).ToString());
    }

    [Theory]
    [InlineData(new string[0], 1600, 900)]
    [InlineData(new[] { "--size", "1024x768" }, 1024, 768)]
    public void The_window_starts_with_the_flag_or_else_the_remembered_size(string[] args, int w, int h)
    {
        var options = OptionsStore.InMemory();
        options.SetInt(OptionKeys.WindowWidth, 1600);
        options.SetInt(OptionKeys.WindowHeight, 900);
        Assert.Equal((w, h), DesktopSettings.StartSize(options, DesktopOptions.Parse(args)));
    }
}
