using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Menu.Options;

/// <summary>
/// The graphics page: display mode, vertical sync, frame cap, anti-aliasing, interface size (and the 3D detail where
/// the renderer offers it). Each choice goes straight into the options; the desktop applies the window's at once,
/// anti-aliasing at the next start.
/// </summary>
public class GraphicsOptionsUI : Component
{
    /// <summary>The frame caps offered: frames a second, 0 for the display's rate, −1 for none.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 0, -1 };
    public const int DefaultFrameCap = 60;
    public static readonly string[] AntialiasingValues = { "auto", "on", "off" };
    /// <summary>
    /// Interface sizes offered, in percent. The screens are laid out for the full 1080-unit height, so a larger
    /// interface would push their fixed rows into each other; smaller gives room on large monitors.
    /// </summary>
    public static readonly int[] UiScales = { 70, 80, 90, 100 };
    /// <summary>The 3D detail offered: 0 for automatic, else percent of the window's pixels.</summary>
    public static readonly int[] RenderScales = { 0, 50, 60, 70, 80, 90, 100 };
    public const string RenderScaleKey = OptionKeys.RenderScale;

    /// <summary>Set by a renderer that can draw the 3D scene at a lower resolution; the row is hidden otherwise.</summary>
    public static bool RenderScaleAvailable { get; set; }

    public OptionChooser? display;
    public OptionChooser? vsync;
    public OptionChooser? frameCap;
    public OptionChooser? antialiasing;
    public OptionChooser? uiScale;
    public OptionChooser? renderScale;

    private OptionsStore Options => OptionsStore.Of(Host);

    private static string Text(string code) => UiKit.Text(code);

    protected override void Start()
    {
        Hook(display, i => i == 0 ? Text(TextCodes.SettingsPages.Window) : Text(TextCodes.SettingsPages.Fullscreen), 2, i => Options.SetBool(OptionKeys.Fullscreen, i == 1));
        Hook(vsync, i => Text(i == 0 ? TextCodes.Settings.On : TextCodes.Settings.Off), 2, i => Options.SetBool(OptionKeys.VSync, i == 0));
        Hook(frameCap, i => FrameCaps[i] switch
        {
            0 => Text(TextCodes.SettingsPages.DisplayRate),
            < 0 => Text(TextCodes.SettingsPages.Uncapped),
            var fps => SettingsText.Amount(fps) + " " + Text(TextCodes.SettingsPages.Fps),
        }, FrameCaps.Length, i => Options.SetInt(OptionKeys.FrameCap, FrameCaps[i]));
        Hook(antialiasing, i => i switch { 0 => Text(TextCodes.SettingsPages.Auto), 1 => Text(TextCodes.Settings.On), _ => Text(TextCodes.Settings.Off) }, AntialiasingValues.Length,
            i => Options.SetString(OptionKeys.Antialiasing, AntialiasingValues[i]));
        Hook(uiScale, i => Percent(UiScales[i]), UiScales.Length, i => Options.SetInt(OptionKeys.UiScale, UiScales[i]));
        Hook(renderScale, i => RenderScales[i] == 0 ? Text(TextCodes.SettingsPages.Auto) : Percent(RenderScales[i]), RenderScales.Length,
            i => Options.SetInt(RenderScaleKey, RenderScales[i]));
        if (EventManager.Live is { } hub) hub.OnLanguageChange += Refresh;
        ShowCurrent();
    }

    protected override void Destroyed()
    {
        if (EventManager.Live is { } hub) hub.OnLanguageChange -= Refresh;
    }

    protected override void Shown()
    {
        if (display != null) ShowCurrent();
    }

    private static string Percent(int value) => SettingsText.Percent(value);

    private static void Hook(OptionChooser? chooser, Func<int, string> names, int count, Action<int> store)
    {
        if (chooser == null) return;
        chooser.Names = names;
        chooser.count = count;
        chooser.Changed += store;
    }

    /// <summary>Every chooser on the stored (or overridden) value; a value not offered shows the nearest default.</summary>
    public void ShowCurrent()
    {
        var o = Options;
        display?.SetIndexWithoutNotify(o.GetBool(OptionKeys.Fullscreen, false) ? 1 : 0);
        vsync?.SetIndexWithoutNotify(o.GetBool(OptionKeys.VSync, true) ? 0 : 1);
        frameCap?.SetIndexWithoutNotify(IndexOf(FrameCaps, o.GetInt(OptionKeys.FrameCap, DefaultFrameCap), 1));
        antialiasing?.SetIndexWithoutNotify(IndexOf(AntialiasingValues, o.GetString(OptionKeys.Antialiasing, "auto"), 0));
        uiScale?.SetIndexWithoutNotify(IndexOf(UiScales, o.GetInt(OptionKeys.UiScale, 100), UiScales.Length - 1));
        renderScale?.SetIndexWithoutNotify(IndexOf(RenderScales, o.GetInt(RenderScaleKey, 0), 0));
        renderScale?.Transform.Parent?.GameObject.SetActive(RenderScaleAvailable);
    }

    private void Refresh()
    {
        foreach (var c in new[] { display, vsync, frameCap, antialiasing, uiScale, renderScale }) c?.Refresh();
    }

    private static int IndexOf<T>(T[] values, T value, int fallback)
    {
        int i = Array.IndexOf(values, value);
        return i >= 0 ? i : fallback;
    }

    /// <summary>The interface size as a factor (1 = as designed), from the stored percent; anything not offered is 1.</summary>
    public static float UiScaleFactor(OptionsStore o)
    {
        int percent = o.GetInt(OptionKeys.UiScale, 100);
        return Array.IndexOf(UiScales, percent) >= 0 ? percent / 100f : 1f;
    }
}
