using System.Numerics;
using Redline.Engine;
using Redline.Game;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Redline.Desktop;

/// <summary>
/// The window's side of the player's options: applies the stored display mode, vsync, frame cap and interface size at
/// start and whenever the graphics page changes them; keeps the frame wait right for what is on screen (an idle menu
/// or pause never runs unpaced); remembers the windowed size and position; and writes the options file a moment
/// after the last change (a slider dragged across is one write, not sixty) and at exit.
/// </summary>
internal sealed class DesktopSettings : IFrameHook
{
    // A change is written once the player has let go of it for this long.
    private static readonly TimeSpan WriteDelay = TimeSpan.FromSeconds(0.5);

    private readonly OptionsStore _options;
    private readonly bool _keepSize;
    private DateTime _changedAt;
    private int _appliedFps = -1;
    private (int W, int H, int X, int Y)? _windowed;

    /// <param name="keepSize">The size was given on the command line: it is used for this run and not remembered.</param>
    public DesktopSettings(OptionsStore options, bool keepSize)
    {
        _options = options;
        _keepSize = keepSize;
        options.Changed += OnChanged;
    }

    public OptionsStore Options => _options;

    /// <summary>The 3D view's renderer, which takes the stored render scale (or <see cref="RenderScaleOverride"/>).</summary>
    public SceneRenderer? Scene
    {
        get => _scene;
        set
        {
            _scene = value;
            ApplyRenderScale();
        }
    }

    /// <summary>A render scale from the command line: used for this run instead of the stored one.</summary>
    public RenderScale? RenderScaleOverride { get; init; }

    private SceneRenderer? _scene;

    /// <summary>The window size to open with: the command line's, else the remembered one, else the default.</summary>
    public static (int Width, int Height) StartSize(OptionsStore options, DesktopOptions flags) =>
        flags.SizeGiven
            ? (flags.Width, flags.Height)
            : WindowPlacement.Size(options.GetInt(OptionKeys.WindowWidth, 0), options.GetInt(OptionKeys.WindowHeight, 0), flags.Width, flags.Height);

    /// <summary>The anti-aliasing to open the window with: the command line's, else the stored choice.</summary>
    public static Antialiasing StartAntialiasing(OptionsStore options, DesktopOptions flags) =>
        flags.AntialiasingGiven ? flags.Antialiasing : options.GetString(OptionKeys.Antialiasing, "auto") switch
        {
            "on" => Antialiasing.On,
            "off" => Antialiasing.Off,
            _ => Antialiasing.Auto,
        };

    /// <summary>Right after the window opened: its remembered place, the display mode, the pacing and the interface size.</summary>
    public void ApplyAtStart()
    {
        if (!_keepSize && _options.HasKey(OptionKeys.WindowX) && _options.HasKey(OptionKeys.WindowY))
        {
            int x = _options.GetInt(OptionKeys.WindowX, 0), y = _options.GetInt(OptionKeys.WindowY, 0);
            if (WindowPlacement.Fits(x, y, GetScreenWidth(), Monitors())) SetWindowPosition(x, y);
        }
        NoteWindowed();
        if (_options.GetBool(OptionKeys.Fullscreen, false)) DesktopWindow.SetFullscreen(true);
        ApplyVSync();
        Canvas.UserScale = GraphicsOptionsUI.UiScaleFactor(_options);
    }

    void IFrameHook.AfterInput(GameHost host)
    {
        bool idle = host.Scenes.ActiveScene.Name == GameScenes.StartScene || (host.Time.TimeScale == 0f && host.Audio.Paused);
        int fps = FramePacing.TargetFps(_options.GetInt(OptionKeys.FrameCap, GraphicsOptionsUI.DefaultFrameCap), DisplayRate(), idle);
        if (fps != _appliedFps)
        {
            _appliedFps = fps;
            SetTargetFPS(fps);
        }
        // F11 switches the mode outside the settings page: the page and the next start follow it.
        if (DesktopWindow.IsFullscreen != _options.GetBool(OptionKeys.Fullscreen, false)) _options.SetBool(OptionKeys.Fullscreen, DesktopWindow.IsFullscreen);
        if (!DesktopWindow.IsFullscreen) NoteWindowed();
        if (_options.HasPendingChanges && DateTime.UtcNow - _changedAt >= WriteDelay) _options.Commit();
    }

    /// <summary>At exit: the windowed size and position for the next start, and every change not yet written.</summary>
    public void Finish()
    {
        if (!_keepSize && _windowed is { } w)
        {
            _options.SetInt(OptionKeys.WindowWidth, w.W);
            _options.SetInt(OptionKeys.WindowHeight, w.H);
            _options.SetInt(OptionKeys.WindowX, w.X);
            _options.SetInt(OptionKeys.WindowY, w.Y);
        }
        _options.Commit();
    }

    private void OnChanged(string key)
    {
        _changedAt = DateTime.UtcNow;
        switch (key)
        {
            case OptionKeys.VSync:
                ApplyVSync();
                break;
            case OptionKeys.Fullscreen:
                bool want = _options.GetBool(OptionKeys.Fullscreen, false);
                if (want != DesktopWindow.IsFullscreen) DesktopWindow.SetFullscreen(want);
                break;
            case OptionKeys.UiScale:
                Canvas.UserScale = GraphicsOptionsUI.UiScaleFactor(_options);
                break;
            case GraphicsOptionsUI.RenderScaleKey:
                ApplyRenderScale();
                break;
        }
    }

    // 0 (or anything outside 50–100) is auto.
    private void ApplyRenderScale()
    {
        if (_scene == null) return;
        int stored = _options.GetInt(GraphicsOptionsUI.RenderScaleKey, 0);
        _scene.RenderScale = RenderScaleOverride ?? (stored >= RenderScale.MinPercent && stored <= RenderScale.MaxPercent ? RenderScale.Of(stored) : RenderScale.Auto);
    }

    private void ApplyVSync()
    {
        bool on = _options.GetBool(OptionKeys.VSync, true);
        if (on) SetWindowState(Rl.ConfigFlags.VSyncHint);
        else ClearWindowState(Rl.ConfigFlags.VSyncHint);
    }

    private void NoteWindowed()
    {
        if (!IsWindowReady() || IsWindowMinimized()) return;
        var p = GetWindowPosition();
        _windowed = (GetScreenWidth(), GetScreenHeight(), (int)p.X, (int)p.Y);
    }

    private static int DisplayRate() => GetMonitorRefreshRate(GetCurrentMonitor());

    private static List<(Vector2, Vector2)> Monitors()
    {
        var list = new List<(Vector2, Vector2)>();
        for (int i = 0; i < GetMonitorCount(); i++) list.Add((GetMonitorPosition(i), new Vector2(GetMonitorWidth(i), GetMonitorHeight(i))));
        return list;
    }
}
