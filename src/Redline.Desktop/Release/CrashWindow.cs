using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Redline.Desktop;

/// <summary>After a crash, a small window that says what happened and where the report is, so the game does not just vanish.</summary>
internal static class CrashWindow
{
    /// <summary>Shows the message until the player closes it (a key, a click or the close button); <paramref name="frames"/> limits it for automated runs.</summary>
    public static void Show(string? reportPath, int? frames)
    {
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland)) return;
        try
        {
            if (IsWindowReady()) CloseWindow();
            SetTraceLogLevel(Rl.TraceLogLevel.None);
            SetConfigFlags(Rl.ConfigFlags.VSyncHint);
            InitWindow(760, 220, DesktopWindow.Title);
            if (!IsWindowReady()) return;
            SetTargetFPS(30);
            SetExitKey(Rl.KeyboardKey.Null);
            string[] lines =
            [
                "Redline stopped because of an unexpected error.",
                "Your progress is kept as it was last saved.",
                reportPath != null ? "A report for the developers was written to:" : "No report could be written; see the console.",
                reportPath ?? "",
                "Press any key or click to close.",
            ];
            for (int frame = 0; !WindowShouldClose(); frame++)
            {
                if (frames.HasValue && frame >= frames.Value) break;
                if (frame > 5 && (GetKeyPressed() != 0 || IsMouseButtonPressed(Rl.MouseButton.Left))) break;
                BeginDrawing();
                ClearBackground(new Rl.Color(24, 26, 32, 255));
                DrawRectangle(0, 0, 8, 220, new Rl.Color(226, 38, 38, 255));
                int y = 24;
                foreach (var line in lines)
                {
                    DrawText(Fit(line, 720, 20), 28, y, 20, new Rl.Color(236, 236, 240, 255));
                    y += 36;
                }
                EndDrawing();
            }
            CloseWindow();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // Without raylib the console line has to do.
        }
    }

    // A long path keeps its end, where the file name is.
    private static string Fit(string text, int width, int size)
    {
        if (MeasureText(text, size) <= width) return text;
        string tail = text;
        while (tail.Length > 1 && MeasureText("..." + tail, size) > width) tail = tail[1..];
        return "..." + tail;
    }
}
