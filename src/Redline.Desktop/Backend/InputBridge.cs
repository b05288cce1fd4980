/*
 * Copies the state raylib holds for the current frame into an InputState by calling its setters.
 * Feed handles pointer, mouse buttons, wheel, text and keys in turn, then hands over to FeedPad;
 * FeedScreen separately writes the window size. The tables pair raylib's names with the engine's,
 * so supporting another key or button means adding a row. The chosen pad slot and the trigger
 * flags carry over between calls, while Down is scratch space rebuilt on each Feed.
 */
using Redline.Engine;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Redline.Desktop;

/// <summary>
/// Writes raylib's mouse, wheel, typed text, keys and gamepad into the engine's input model (the mouse is touch 0).
/// The pad is the first one raylib knows (through its built-in mapping database); one plugged in later is taken
/// at once, and pulling it is reported for a frame before another is looked for.
/// </summary>
internal static class InputBridge
{
    private const int PadSlots = 4;

    private static readonly (Rl.GamepadButton Raylib, PadButton Engine)[] PadButtons =
    {
        (Rl.GamepadButton.RightFaceDown, PadButton.A),
        (Rl.GamepadButton.RightFaceRight, PadButton.B),
        (Rl.GamepadButton.RightFaceLeft, PadButton.X),
        (Rl.GamepadButton.RightFaceUp, PadButton.Y),
        (Rl.GamepadButton.LeftTrigger1, PadButton.LeftBumper),
        (Rl.GamepadButton.RightTrigger1, PadButton.RightBumper),
        (Rl.GamepadButton.MiddleLeft, PadButton.Back),
        (Rl.GamepadButton.MiddleRight, PadButton.Start),
        (Rl.GamepadButton.LeftFaceUp, PadButton.DpadUp),
        (Rl.GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (Rl.GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
        (Rl.GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (Rl.GamepadButton.LeftThumb, PadButton.LeftStick),
        (Rl.GamepadButton.RightThumb, PadButton.RightStick),
    };

    private static readonly (Rl.GamepadAxis Raylib, PadAxis Engine)[] PadAxes =
    {
        (Rl.GamepadAxis.LeftX, PadAxis.LeftX),
        (Rl.GamepadAxis.LeftY, PadAxis.LeftY),
        (Rl.GamepadAxis.RightX, PadAxis.RightX),
        (Rl.GamepadAxis.RightY, PadAxis.RightY),
        (Rl.GamepadAxis.LeftTrigger, PadAxis.LeftTrigger),
        (Rl.GamepadAxis.RightTrigger, PadAxis.RightTrigger),
    };

    /// <summary>
    /// The raylib slot of the pad in use, or -1 while there is none.
    /// </summary>
    private static int _pad = -1;
    // A trigger reads 0 (half pressed, on raylib's -1..1) until the pad first reports it; it counts once seen at rest.
    private static readonly bool[] TriggerSeenAtRest = new bool[2];

    /// <summary>
    /// Two raylib keys may share an engine key, as Enter and KpEnter do, which is why Feed merges
    /// rows in Down before calling SetKey.
    /// </summary>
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
    /// Indexed by the numeric value of Key, so those values must run from 0 without gaps.
    /// </summary>
    private static readonly bool[] Down = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Reads the devices (after raylib polled them for this frame) into <paramref name="input"/>.</summary>
    public static void Feed(InputState input)
    {
        input.SetPointer(GetMousePosition(), IsMouseButtonDown(Rl.MouseButton.Left));
        input.SetMouseButton(MouseButton.Right, IsMouseButtonDown(Rl.MouseButton.Right) || IsMouseButtonPressed(Rl.MouseButton.Right));
        input.SetMouseButton(MouseButton.Middle, IsMouseButtonDown(Rl.MouseButton.Middle) || IsMouseButtonPressed(Rl.MouseButton.Middle));
        float wheel = GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);
        // GetCharPressed takes one code point off raylib's queue and returns 0 once it is empty,
        // so several characters typed within a frame arrive in order.
        for (int cp = GetCharPressed(); cp > 0; cp = GetCharPressed())
        {
            if (cp < 0x10000)
            {
                input.AddText((char)cp);
            }
            else if (cp <= 0x10FFFF)
            {
                // Beyond 16 bits a code point becomes a UTF-16 surrogate pair: 0x1F600 leaves
                // 0xF600, giving 0xD83D then 0xDE00. Changing cp is harmless, as the loop step
                // overwrites it.
                cp -= 0x10000;
                input.AddText((char)(0xD800 + (cp >> 10)));
                input.AddText((char)(0xDC00 + (cp & 0x3FF)));
            }
        }
        Array.Clear(Down);
        foreach (var (rk, k) in Keys)
        {
            // Only ever sets true; assigning the result directly would let a released KpEnter
            // cancel a held Enter.
            if (IsKeyDown(rk) || IsKeyPressed(rk)) Down[(int)k] = true;
        }
        // Index 0 is never sent. The others are written even when false, which is how a release
        // reaches the engine.
        for (int k = 1; k < Down.Length; k++) input.SetKey((Key)k, Down[k]);
        FeedPad(input);
    }

    private static void FeedPad(InputState input)
    {
        // Returning here leaves the search for another pad to the next call, so the disconnected
        // state lasts a frame.
        if (_pad >= 0 && !IsGamepadAvailable(_pad))
        {
            _pad = -1;
            input.SetPadConnected(false);
            return;
        }
        if (_pad < 0)
        {
            // The lowest available slot wins, and the search stops there.
            for (int i = 0; i < PadSlots && _pad < 0; i++)
            {
                if (IsGamepadAvailable(i)) _pad = i;
            }
            if (_pad < 0) return;
            // A newly taken pad must show its own triggers at rest; flags from the previous one
            // would not apply.
            Array.Clear(TriggerSeenAtRest);
        }
        input.SetPadConnected(true);
        foreach (var (rb, b) in PadButtons) input.SetPadButton(b, IsGamepadButtonDown(_pad, rb) || IsGamepadButtonPressed(_pad, rb));
        foreach (var (ra, a) in PadAxes)
        {
            float value = GetGamepadAxisMovement(_pad, ra);
            if (a is PadAxis.LeftTrigger or PadAxis.RightTrigger)
            {
                int t = a == PadAxis.LeftTrigger ? 0 : 1;
                if (value < -0.5f) TriggerSeenAtRest[t] = true;
                // Maps -1..1 to 0..1: -1 gives 0, 0 gives 0.5, 1 gives 1. Until a reading below
                // -0.5 has been seen the trigger stays at 0, so an initial 0 is not taken for a
                // half press.
                value = TriggerSeenAtRest[t] ? (value + 1f) * 0.5f : 0f;
            }
            input.SetPadAxis(a, value);
        }
    }

    /// <summary>Screen size into the input model, every frame (the window may be resized).</summary>
    public static void FeedScreen(InputState input)
    {
        // Kept at 1 or more, so dividing by the size cannot meet a zero.
        input.ScreenWidth = Math.Max(1, GetScreenWidth());
        input.ScreenHeight = Math.Max(1, GetScreenHeight());
    }

}
