using System.Numerics;
using System.Text;

namespace Redline.Engine;

/// <summary>
/// The input model: the backend writes raw state between frames (pointer, mouse buttons, keys, wheel, typed
/// text, the gamepad); <see cref="BeginFrame"/> turns it into this frame's snapshot and reads the
/// <see cref="Actions"/> from it. On the desktop the mouse is touch 0.
/// </summary>
public sealed partial class InputState
{
    // The keys as bit sets, one bit per key: every frame copies them, and a bit set is one instruction.
    private static readonly int KeyCount = CheckedKeyCount();
    private ulong _down;
    private ulong _prev;
    private ulong _raw;
    private ulong _pressedRaw;
    private readonly StringBuilder _textRaw = new();
    private Vector2 _rawPointer;
    private bool _rawPointerDown;
    private bool _rawPointerPressed;
    private float _rawScroll;
    private bool _pointerWasDown;
    private Vector2 _lastPointer;

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public float ScrollDelta { get; private set; }
    public string TypedText { get; private set; } = "";

    public int TouchCount { get; private set; }
    private Touch _touch;

    public Touch GetTouch(int index) =>
        index == 0 && TouchCount > 0 ? _touch : throw new ArgumentOutOfRangeException(nameof(index));

    public bool GetKey(Key key) => (_down & Bit(key)) != 0;
    public bool GetKeyDown(Key key) => (_down & ~_prev & Bit(key)) != 0;
    public bool GetKeyUp(Key key) => (~_down & _prev & Bit(key)) != 0;

    // ---- written by the backend (or a test) ----

    public void SetPointer(Vector2 position, bool down)
    {
        _rawPointer = position;
        if (down && !_rawPointerDown) _rawPointerPressed = true;
        _rawPointerDown = down;
    }

    public void SetKey(Key key, bool down)
    {
        ulong bit = Bit(key);
        if (down && (_raw & bit) == 0) _pressedRaw |= bit;
        _raw = down ? _raw | bit : _raw & ~bit;
    }

    public void AddScroll(float delta) => _rawScroll += delta;
    public void AddText(char c) => _textRaw.Append(c);

    /// <summary>Freezes this frame's snapshot of what the backend wrote.</summary>
    public void BeginFrame()
    {
        _prev = _down;
        // A tap shorter than a frame still counts as pressed for one frame.
        _down = _raw | _pressedRaw;
        _pressedRaw = 0;

        // A click shorter than a frame is held for this one frame and released in the next.
        bool down = _rawPointerDown || _rawPointerPressed;
        PointerPressed = down && !_pointerWasDown;
        PointerReleased = !down && _pointerWasDown;
        PointerDown = down;
        _pointerWasDown = down;
        _rawPointerPressed = false;
        var delta = _rawPointer - _lastPointer;
        PointerPosition = _rawPointer;
        _lastPointer = _rawPointer;

        if (PointerDown || PointerReleased)
        {
            var phase = PointerPressed ? TouchPhase.Began : PointerReleased ? TouchPhase.Ended : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            _touch = new Touch(0, PointerPosition, delta, phase);
            TouchCount = 1;
        }
        else
        {
            TouchCount = 0;
        }

        ScrollDelta = _rawScroll;
        _rawScroll = 0;
        TypedText = _textRaw.Length == 0 ? "" : _textRaw.ToString();
        _textRaw.Clear();

        BeginDevicesFrame(delta);
    }

    internal bool KeyHeld(Key key) => (_down & Bit(key)) != 0;

    internal bool KeyWentDown(Key key) => (_down & ~_prev & Bit(key)) != 0;

    private static ulong Bit(Key key) =>
        (uint)key < (uint)KeyCount ? 1UL << (int)key : throw new ArgumentOutOfRangeException(nameof(key), key, "not a key the game knows");

    private static int CheckedKeyCount()
    {
        int count = Enum.GetValues<Key>().Length;
        // One bit per key: a 65th key needs a wider set.
        if (count > 64) throw new InvalidOperationException($"{count} keys do not fit the input's 64-bit key sets");
        return count;
    }
}
