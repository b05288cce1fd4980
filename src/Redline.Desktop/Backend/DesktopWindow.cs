using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Redline.Desktop;

/// <summary>Opens and closes the game's window: size, title, icon, frame pacing, anti-aliasing and fullscreen.</summary>
internal static class DesktopWindow
{
    public const string Title = "Redline";

    // How long the window waits for the renderer probe; a slow answer leaves anti-aliasing on.
    private static readonly TimeSpan ProbeWait = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan ProbeExitWait = TimeSpan.FromSeconds(2);

    /// <summary>The OpenGL renderer of the open window (null when it could not be read).</summary>
    public static string? Renderer { get; private set; }

    /// <summary>Whether the open window draws with multisample anti-aliasing.</summary>
    public static bool Multisampled { get; private set; }

    /// <summary>Opens the window; on failure returns the one line to tell the user why.</summary>
    /// <param name="unpaced">No vsync and no frame cap (benchmarks measure work, not waiting).</param>
    /// <param name="antialiasing">Auto turns MSAA on unless <paramref name="probe"/> reports a software rasteriser.</param>
    /// <param name="probe">Started early so it has its answer by now; none means MSAA is simply on for auto.</param>
    public static string? TryOpen(int width, int height, bool unpaced = false, Antialiasing antialiasing = Antialiasing.Auto, RendererProbe? probe = null)
    {
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "Redline: no display to open a window on (DISPLAY is not set); start it from a desktop session, or under xvfb-run for tests.";

        bool msaa = antialiasing switch
        {
            Antialiasing.On => true,
            Antialiasing.Off => false,
            _ => !GlRenderer.IsSoftware(probe?.Result(ProbeWait)),
        };
        // One window starting up at a time: the probe's is closed before ours opens.
        probe?.End(ProbeExitWait);
        // raylib's own start-up chatter stays quiet; what matters is said in one line below.
        SetTraceLogLevel(Rl.TraceLogLevel.None);
        var flags = Rl.ConfigFlags.ResizableWindow;
        if (!unpaced) flags |= Rl.ConfigFlags.VSyncHint;
        if (msaa) flags |= Rl.ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        InitWindow(width, height, Title);
        if (!IsWindowReady())
            return $"Redline: could not open a {width}x{height} OpenGL 3.3 window on display \"{x11 ?? wayland}\".";
        Renderer = GlRenderer.Read();
        Multisampled = msaa;
        SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        SetWindowMinSize(320, 240);
        SetTargetFPS(unpaced ? 0 : 60);
        // Escape means "back" in the game, not "quit".
        SetExitKey(Rl.KeyboardKey.Null);
        var icon = WindowIcon.Make(64);
        SetWindowIcon(icon);
        UnloadImage(icon);
        return null;
    }

    /// <summary>Whether the window covers its monitor (borderless), by F11 or the graphics page.</summary>
    public static bool IsFullscreen { get; private set; }

    /// <summary>F11: a borderless window over the whole monitor, and back (to the size and place it had).</summary>
    public static void ToggleFullscreen()
    {
        ToggleBorderlessWindowed();
        IsFullscreen = !IsFullscreen;
    }

    public static void SetFullscreen(bool on)
    {
        if (on != IsFullscreen) ToggleFullscreen();
    }

    public static void Close()
    {
        IsFullscreen = false;
        if (IsWindowReady()) CloseWindow();
    }
}
