using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Redline.Desktop;

/// <summary>Opens and closes the game's window: size, title, icon, frame pacing, anti-aliasing and fullscreen.</summary>
internal static class DesktopWindow
{
    public const string Title = "Redline";

    /// <summary>The OpenGL renderer of the open window (null when it could not be read).</summary>
    public static string? Renderer { get; private set; }

    /// <summary>Whether the open window draws with multisample anti-aliasing.</summary>
    public static bool Multisampled { get; private set; }

    /// <summary>Opens the window; on failure returns the one line to tell the user why.</summary>
    /// <param name="unpaced">No vsync and no frame cap (benchmarks measure work, not waiting).</param>
    /// <param name="antialiasing">Auto opens the window hidden with MSAA, reads the renderer, and opens it again
    /// without MSAA on a software rasteriser.</param>
    public static string? TryOpen(int width, int height, bool unpaced = false, Antialiasing antialiasing = Antialiasing.Auto)
    {
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "Redline: no display to open a window on (DISPLAY is not set); start it from a desktop session, or under xvfb-run for tests.";

        // raylib's own start-up chatter stays quiet; what matters is said in one line below.
        SetTraceLogLevel(Rl.TraceLogLevel.None);
        var flags = Rl.ConfigFlags.ResizableWindow;
        if (!unpaced) flags |= Rl.ConfigFlags.VSyncHint;
        bool msaa = antialiasing != Antialiasing.Off;
        if (!Init(width, height, flags, msaa, hidden: antialiasing == Antialiasing.Auto))
            return $"Redline: could not open a {width}x{height} OpenGL 3.3 window on display \"{x11 ?? wayland}\".";
        Renderer = GlRenderer.Read();
        if (antialiasing == Antialiasing.Auto)
        {
            if (GlRenderer.IsSoftware(Renderer))
            {
                CloseWindow();
                msaa = false;
                if (!Init(width, height, flags, msaa, hidden: false))
                    return $"Redline: could not open a {width}x{height} OpenGL 3.3 window on display \"{x11 ?? wayland}\".";
            }
            else
            {
                ClearWindowState(Rl.ConfigFlags.HiddenWindow);
            }
        }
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

    private static bool Init(int width, int height, Rl.ConfigFlags flags, bool msaa, bool hidden)
    {
        if (msaa) flags |= Rl.ConfigFlags.Msaa4xHint;
        if (hidden) flags |= Rl.ConfigFlags.HiddenWindow;
        SetConfigFlags(flags);
        InitWindow(width, height, Title);
        return IsWindowReady();
    }

    /// <summary>F11: a borderless window over the whole monitor, and back.</summary>
    public static void ToggleFullscreen() => ToggleBorderlessWindowed();

    public static void Close()
    {
        if (IsWindowReady()) CloseWindow();
    }
}
