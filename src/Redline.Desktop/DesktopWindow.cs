using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Redline.Desktop;

/// <summary>Opens and closes the game's window: size, title, icon, frame pacing, anti-aliasing and fullscreen.</summary>
internal static class DesktopWindow
{
    public const string Title = "Redline";

    /// <summary>Opens the window; on failure returns the one line to tell the user why.</summary>
    /// <param name="unpaced">No vsync and no frame cap (benchmarks measure work, not waiting).</param>
    public static string? TryOpen(int width, int height, bool unpaced = false)
    {
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "Redline: no display to open a window on (DISPLAY is not set); start it from a desktop session, or under xvfb-run for tests.";

        // raylib's own start-up chatter stays quiet; what matters is said in one line below.
        SetTraceLogLevel(Rl.TraceLogLevel.None);
        var flags = Rl.ConfigFlags.ResizableWindow | Rl.ConfigFlags.Msaa4xHint;
        if (!unpaced) flags |= Rl.ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(width, height, Title);
        if (!IsWindowReady())
            return $"Redline: could not open a {width}x{height} OpenGL 3.3 window on display \"{x11 ?? wayland}\".";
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

    /// <summary>F11: a borderless window over the whole monitor, and back.</summary>
    public static void ToggleFullscreen() => ToggleBorderlessWindowed();

    public static void Close()
    {
        if (IsWindowReady()) CloseWindow();
    }
}
