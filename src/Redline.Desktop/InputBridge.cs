/*
 * Copies the window's size and the devices' state from raylib into the engine's InputState, once a
 * frame before the host ticks. DesktopApp calls FeedScreen every frame, but Feed only when no
 * input script is driving the run. Feed gathers keys in a shared static buffer, so it must not run
 * on two threads at once.
 */
using Redline.Engine;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Redline.Desktop;

/// <summary>Writes raylib's mouse, wheel, typed text and keys into the engine's input model (the mouse is touch 0).</summary>
internal static class InputBridge
{
    private static readonly (Rl.KeyboardKey Raylib, Key Engine)[] Keys =
    {
        (Rl.KeyboardKey.Space, Key.Space),
        (Rl.KeyboardKey.Up, Key.Up),
        (Rl.KeyboardKey.Down, Key.Down),
        (Rl.KeyboardKey.Left, Key.Left),
        (Rl.KeyboardKey.Right, Key.Right),
        (Rl.KeyboardKey.Enter, Key.Enter),
        (Rl.KeyboardKey.KpEnter, Key.Enter),
        (Rl.KeyboardKey.RightShift, Key.RightShift),
        (Rl.KeyboardKey.LeftShift, Key.LeftShift),
        (Rl.KeyboardKey.Escape, Key.Escape),
        (Rl.KeyboardKey.Backspace, Key.Backspace),
        (Rl.KeyboardKey.Delete, Key.Delete),
        (Rl.KeyboardKey.Tab, Key.Tab),
        (Rl.KeyboardKey.Home, Key.Home),
        (Rl.KeyboardKey.End, Key.End),
        (Rl.KeyboardKey.F11, Key.F11),
        (Rl.KeyboardKey.F12, Key.F12),
        (Rl.KeyboardKey.LeftControl, Key.LeftControl),
        (Rl.KeyboardKey.RightControl, Key.RightControl),
        (Rl.KeyboardKey.N, Key.N),
        (Rl.KeyboardKey.R, Key.R),
        (Rl.KeyboardKey.W, Key.W),
        (Rl.KeyboardKey.A, Key.A),
        (Rl.KeyboardKey.S, Key.S),
        (Rl.KeyboardKey.D, Key.D),
        (Rl.KeyboardKey.Q, Key.Q),
        (Rl.KeyboardKey.E, Key.E),
    };

    /// <summary>
    /// Indexed by a Key's numeric value, so the enum's values must run from 0 without gaps.
    /// </summary>
    private static readonly bool[] Down = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Reads the devices (after raylib polled them for this frame) into <paramref name="input"/>.</summary>
    public static void Feed(InputState input)
    {
        input.SetPointer(GetMousePosition(), IsMouseButtonDown(Rl.MouseButton.Left));
        float wheel = GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);
        // Drains raylib's queue, which returns 0 once empty, so several characters typed in one
        // frame all arrive.
        for (int cp = GetCharPressed(); cp > 0; cp = GetCharPressed())
        {
            if (cp < 0x10000)
            {
                input.AddText((char)cp);
            }
            else if (cp <= 0x10FFFF)
            {
                // Splits the character into a UTF-16 surrogate pair: 0x1F600 becomes 0xF600,
                // giving 0xD83D and 0xDE00.
                cp -= 0x10000;
                input.AddText((char)(0xD800 + (cp >> 10)));
                input.AddText((char)(0xDC00 + (cp & 0x3FF)));
            }
        }
        Array.Clear(Down);
        foreach (var (rk, k) in Keys)
        {
            // Only ever sets true: with a plain assignment, the idle keypad Enter would erase a
            // held main Enter.
            if (IsKeyDown(rk) || IsKeyPressed(rk)) Down[(int)k] = true;
        }
        // Sends releases too, and skips the enum's value 0.
        for (int k = 1; k < Down.Length; k++) input.SetKey((Key)k, Down[k]);
    }

    /// <summary>Screen size into the input model, every frame (the window may be resized).</summary>
    public static void FeedScreen(InputState input)
    {
        // A reported size of 0 becomes 1.
        input.ScreenWidth = Math.Max(1, GetScreenWidth());
        input.ScreenHeight = Math.Max(1, GetScreenHeight());
    }

}
