using System.Numerics;
using Redline.Engine;
using Redline.Game;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Redline.Desktop;

/// <summary>After a crash, a small window that says what happened and where the report is, so the game does not just vanish.</summary>
internal static class CrashWindow
{
    private const int Width = 760, Height = 230;

    /// <summary>Shows the message until the player closes it (a key, a click or the close button); <paramref name="frames"/> limits it for automated runs.</summary>
    public static void Show(string? reportPath, int? frames, string? screenshot = null)
    {
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland)) return;
        try
        {
            if (IsWindowReady()) CloseWindow();
            SetTraceLogLevel(Rl.TraceLogLevel.None);
            SetConfigFlags(Rl.ConfigFlags.VSyncHint);
            InitWindow(Width, Height, DesktopWindow.Title);
            if (!IsWindowReady()) return;
            SetTargetFPS(30);
            SetExitKey(Rl.KeyboardKey.Null);
            string[] lines =
            [
                Text(TextCodes.Crash.Stopped, "Redline stopped because of an unexpected error."),
                Text(TextCodes.Crash.ProgressKept, "Your progress is kept as it was last saved."),
                reportPath != null ? Text(TextCodes.Crash.ReportWrittenTo, "A report for the developers was written to:") : Text(TextCodes.Crash.NoReport, "No report could be written; the console says why."),
                reportPath ?? "",
                Text(TextCodes.Crash.PressToClose, "Press any key or click to close."),
            ];
            var fonts = FontLibrary.Load(new MemoryLog());
            for (int frame = 0; !WindowShouldClose(); frame++)
            {
                if (frames.HasValue && frame >= frames.Value) break;
                if (frame > 5 && (GetKeyPressed() != 0 || IsMouseButtonPressed(Rl.MouseButton.Left))) break;
                BeginDrawing();
                ClearBackground(new Rl.Color(24, 26, 32, 255));
                DrawRectangle(0, 0, 8, Height, new Rl.Color(226, 38, 38, 255));
                float y = 24;
                for (int i = 0; i < lines.Length; i++)
                {
                    // The path in a smaller size, the file name kept when it has to be cut.
                    float size = i == 3 ? 16 : 20;
                    fonts.DrawLine(Fit(fonts, lines[i], Width - 56, size), new Vector2(28, y), size, i == 0 ? new Rl.Color(255, 120, 40, 255) : new Rl.Color(236, 236, 240, 255));
                    y += 38;
                }
                if (screenshot != null && frame == 2) DesktopApp.SaveScreenshot(screenshot, new MemoryLog());
                EndDrawing();
            }
            // The atlases are textures: freed while the window's context is still there.
            fonts.Dispose();
            CloseWindow();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // Without raylib the console line has to do.
        }
    }

    // The player's language when the game got as far as loading it; English otherwise.
    private static string Text(string code, string english)
    {
        try
        {
            string text = Localizer.instance?.GetText(code) ?? "";
            return text.Length > 0 ? text : english;
        }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or NullReferenceException)
        {
            return english;
        }
    }

    private static string Fit(FontLibrary fonts, string text, float width, float size)
    {
        if (fonts.Measure(text, size) <= width) return text;
        string tail = text;
        while (tail.Length > 1 && fonts.Measure("…" + tail, size) > width) tail = tail[1..];
        return "…" + tail;
    }
}
