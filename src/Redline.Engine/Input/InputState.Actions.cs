using System.Numerics;

namespace Redline.Engine;

// The mouse's other buttons, the gamepad, the actions read from all of them and the device used last.
public sealed partial class InputState
{
    /// <summary>A stick pushed less than this far (of its full travel) reads as centred.</summary>
    public const float StickDeadZone = 0.25f;
    /// <summary>A trigger pressed less than this far reads as released.</summary>
    public const float TriggerDeadZone = 0.08f;
    /// <summary>How far past its dead zone an axis must go to count as pressed by an action.</summary>
    public const float AxisPressPoint = 0.5f;
    /// <summary>A navigation action held this long starts repeating (s).</summary>
    public const float RepeatDelay = 0.45f;
    /// <summary>And then repeats at this interval (s).</summary>
    public const float RepeatInterval = 0.12f;

    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;
    private static readonly int AxisCount = Enum.GetValues<PadAxis>().Length;

    private uint _mouseRaw;
    private uint _mousePressedRaw;
    private uint _mouseDown;
    private uint _mousePrev;
    private uint _padRaw;
    private uint _padPressedRaw;
    private uint _padDown;
    private uint _padPrev;
    private readonly float[] _axesRaw = new float[AxisCount];
    private readonly float[] _axes = new float[AxisCount];
    private readonly float[] _axesPrev = new float[AxisCount];
    private bool _padConnectedRaw;
    private uint _actionDown;
    private uint _actionPrev;
    private uint _actionPressed;
    private uint _actionRepeated;
    private readonly float[] _heldFor = new float[ActionCount];

    /// <summary>The bindings the actions are read through; rebinding it takes effect from the next frame.</summary>
    public ActionMap Actions { get; } = new();

    /// <summary>The length of the frame about to begin (s), for the navigation repeat; the backend sets it before each frame.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    public bool PadConnected { get; private set; }
    /// <summary>A pad came in this frame.</summary>
    public bool PadJustConnected { get; private set; }
    /// <summary>The pad went away this frame (its buttons read as released).</summary>
    public bool PadJustDisconnected { get; private set; }

    /// <summary>The device the player touched last (a key, the mouse, the pad); the keyboard until anything is used.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Keyboard;

    // ---- reading ----

    /// <summary>Held this frame by any of its bindings.</summary>
    public bool GetAction(InputAction action) => (_actionDown & ActionBit(action)) != 0;

    /// <summary>One of its bindings went down this frame.</summary>
    public bool GetActionDown(InputAction action) => (_actionPressed & ActionBit(action)) != 0;

    /// <summary>Held last frame and by none of its bindings now.</summary>
    public bool GetActionUp(InputAction action) => (~_actionDown & _actionPrev & ActionBit(action)) != 0;

    /// <summary>Went down this frame, or has been held long enough to repeat now: for moving through a list.</summary>
    public bool GetActionRepeated(InputAction action) => (_actionRepeated & ActionBit(action)) != 0;

    public bool GetMouseButton(MouseButton button) => (_mouseDown & MouseBit(button)) != 0;

    public bool GetPadButton(PadButton button) => (_padDown & PadBit(button)) != 0;

    public bool GetPadButtonDown(PadButton button) => (_padDown & ~_padPrev & PadBit(button)) != 0;

    /// <summary>The axis this frame with its dead zone taken out: sticks -1..1, triggers 0..1.</summary>
    public float GetPadAxis(PadAxis axis) => _axes[AxisIndex(axis)];

    /// <summary>Whether <paramref name="binding"/> is held this frame.</summary>
    public bool IsHeld(InputBinding binding) => binding.Kind switch
    {
        BindingKind.Key => KeyHeld(binding.Key),
        BindingKind.Mouse => GetMouseButton(binding.Mouse),
        BindingKind.PadButton => GetPadButton(binding.Button),
        _ => _axes[(int)binding.Axis] * binding.Direction >= AxisPressPoint,
    };

    private bool WentDown(InputBinding binding) => binding.Kind switch
    {
        BindingKind.Key => KeyWentDown(binding.Key),
        BindingKind.Mouse => (_mouseDown & ~_mousePrev & MouseBit(binding.Mouse)) != 0,
        BindingKind.PadButton => GetPadButtonDown(binding.Button),
        _ => _axes[(int)binding.Axis] * binding.Direction >= AxisPressPoint && _axesPrev[(int)binding.Axis] * binding.Direction < AxisPressPoint,
    };

    // ---- written by the backend (or a test, or a script) ----

    /// <summary>A mouse button; the left one is the pointer's press (<see cref="SetPointer"/>).</summary>
    public void SetMouseButton(MouseButton button, bool down)
    {
        if (button == MouseButton.Left)
        {
            SetPointer(_rawPointer, down);
            return;
        }
        uint bit = MouseBit(button);
        if (down && (_mouseRaw & bit) == 0) _mousePressedRaw |= bit;
        _mouseRaw = down ? _mouseRaw | bit : _mouseRaw & ~bit;
    }

    /// <summary>Whether a pad is plugged in; pulling it releases everything it held.</summary>
    public void SetPadConnected(bool connected)
    {
        _padConnectedRaw = connected;
        if (connected) return;
        _padRaw = 0;
        _padPressedRaw = 0;
        Array.Clear(_axesRaw);
    }

    public void SetPadButton(PadButton button, bool down)
    {
        uint bit = PadBit(button);
        if (down && (_padRaw & bit) == 0) _padPressedRaw |= bit;
        _padRaw = down ? _padRaw | bit : _padRaw & ~bit;
    }

    /// <summary>An axis as the device reports it: sticks -1..1, triggers 0..1 (values outside are clamped).</summary>
    public void SetPadAxis(PadAxis axis, float value)
    {
        int i = AxisIndex(axis);
        if (float.IsNaN(value)) value = 0f;
        _axesRaw[i] = InputBinding.IsTrigger(axis) ? Math.Clamp(value, 0f, 1f) : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>
    /// A stick's pair of axes with a round dead zone, the rest of the travel stretched back to 0..1, so a stick
    /// at rest never drifts and a push reads the same in every direction.
    /// </summary>
    public static Vector2 ApplyStickDeadZone(Vector2 stick)
    {
        float length = stick.Length();
        if (length <= StickDeadZone) return Vector2.Zero;
        float scaled = Math.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return stick / length * scaled;
    }

    public static float ApplyTriggerDeadZone(float trigger) =>
        trigger <= TriggerDeadZone ? 0f : Math.Min(1f, (trigger - TriggerDeadZone) / (1f - TriggerDeadZone));

    private void BeginDevicesFrame(Vector2 pointerDelta)
    {
        _mousePrev = _mouseDown;
        _mouseDown = ((_mouseRaw | _mousePressedRaw) & ~MouseBit(MouseButton.Left)) | (PointerDown ? MouseBit(MouseButton.Left) : 0u);
        _mousePressedRaw = 0;

        PadJustConnected = _padConnectedRaw && !PadConnected;
        PadJustDisconnected = !_padConnectedRaw && PadConnected;
        PadConnected = _padConnectedRaw;
        _padPrev = _padDown;
        _padDown = _padRaw | _padPressedRaw;
        _padPressedRaw = 0;
        Array.Copy(_axes, _axesPrev, AxisCount);
        var left = ApplyStickDeadZone(new Vector2(_axesRaw[(int)PadAxis.LeftX], _axesRaw[(int)PadAxis.LeftY]));
        var right = ApplyStickDeadZone(new Vector2(_axesRaw[(int)PadAxis.RightX], _axesRaw[(int)PadAxis.RightY]));
        _axes[(int)PadAxis.LeftX] = left.X;
        _axes[(int)PadAxis.LeftY] = left.Y;
        _axes[(int)PadAxis.RightX] = right.X;
        _axes[(int)PadAxis.RightY] = right.Y;
        _axes[(int)PadAxis.LeftTrigger] = ApplyTriggerDeadZone(_axesRaw[(int)PadAxis.LeftTrigger]);
        _axes[(int)PadAxis.RightTrigger] = ApplyTriggerDeadZone(_axesRaw[(int)PadAxis.RightTrigger]);

        ReadActions();
        NoteDevice(pointerDelta);
    }

    private void ReadActions()
    {
        _actionPrev = _actionDown;
        uint down = 0, pressed = 0, repeated = 0;
        float dt = float.IsFinite(FrameSeconds) && FrameSeconds > 0f ? FrameSeconds : 0f;
        for (int a = 0; a < ActionCount; a++)
        {
            uint bit = 1u << a;
            foreach (var binding in Actions.BindingArray(a))
            {
                if (IsHeld(binding)) down |= bit;
                if (WentDown(binding)) pressed |= bit;
            }
            if ((pressed & bit) != 0)
            {
                repeated |= bit;
                _heldFor[a] = 0f;
            }
            else if ((down & bit) != 0 && Repeats((InputAction)a))
            {
                float before = _heldFor[a];
                float after = before + dt;
                _heldFor[a] = after;
                // One repeat each time the hold passes the delay and then every interval after it.
                if (after >= RepeatDelay && Math.Floor((after - RepeatDelay) / RepeatInterval) > Math.Floor((before - RepeatDelay) / RepeatInterval))
                    repeated |= bit;
            }
            else
            {
                _heldFor[a] = 0f;
            }
        }
        _actionDown = down;
        _actionPressed = pressed;
        _actionRepeated = repeated;
    }

    private static bool Repeats(InputAction action) =>
        action is InputAction.NavigateUp or InputAction.NavigateDown or InputAction.NavigateLeft or InputAction.NavigateRight
            or InputAction.NextTab or InputAction.PreviousTab;

    private void NoteDevice(Vector2 pointerDelta)
    {
        bool pad = (_padDown & ~_padPrev) != 0;
        for (int i = 0; i < AxisCount && !pad; i++) pad = MathF.Abs(_axes[i]) >= AxisPressPoint && MathF.Abs(_axesPrev[i]) < AxisPressPoint;
        if (pad) LastDevice = InputDevice.Pad;
        else if ((_down & ~_prev) != 0) LastDevice = InputDevice.Keyboard;
        else if (PointerPressed || (_mouseDown & ~_mousePrev) != 0 || pointerDelta != Vector2.Zero || ScrollDelta != 0f) LastDevice = InputDevice.Mouse;
    }

    private static uint ActionBit(InputAction action) =>
        (uint)action < (uint)ActionCount ? 1u << (int)action : throw new ArgumentOutOfRangeException(nameof(action), action, "not an action");

    private static uint MouseBit(MouseButton button) =>
        Enum.IsDefined(button) ? 1u << (int)button : throw new ArgumentOutOfRangeException(nameof(button), button, "not a mouse button");

    private static uint PadBit(PadButton button) =>
        Enum.IsDefined(button) ? 1u << (int)button : throw new ArgumentOutOfRangeException(nameof(button), button, "not a pad button");

    private static int AxisIndex(PadAxis axis) =>
        (uint)axis < (uint)AxisCount ? (int)axis : throw new ArgumentOutOfRangeException(nameof(axis), axis, "not a pad axis");
}
