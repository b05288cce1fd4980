using System.Numerics;
using System.Text;

namespace Redline.Engine;

/// <summary>
/// The input model: the backend writes raw state between frames (pointer, keys, wheel, typed text);
/// <see cref="BeginFrame"/> turns it into this frame's snapshot. On the desktop the mouse is touch 0.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _down = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _prev = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _raw = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _pressedRaw = new bool[Enum.GetValues<Key>().Length];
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

    public bool GetKey(Key key) => _down[(int)key];
    public bool GetKeyDown(Key key) => _down[(int)key] && !_prev[(int)key];
    public bool GetKeyUp(Key key) => !_down[(int)key] && _prev[(int)key];

    // ---- written by the backend (or a test) ----

    public void SetPointer(Vector2 position, bool down)
    {
        _rawPointer = position;
        if (down && !_rawPointerDown) _rawPointerPressed = true;
        _rawPointerDown = down;
    }

    public void SetKey(Key key, bool down)
    {
        if (down && !_raw[(int)key]) _pressedRaw[(int)key] = true;
        _raw[(int)key] = down;
    }

    public void AddScroll(float delta) => _rawScroll += delta;
    public void AddText(char c) => _textRaw.Append(c);

    /// <summary>Freezes this frame's snapshot of what the backend wrote.</summary>
    public void BeginFrame()
    {
        for (int i = 0; i < _down.Length; i++)
        {
            _prev[i] = _down[i];
            // A tap shorter than a frame still counts as pressed for one frame.
            _down[i] = _raw[i] || _pressedRaw[i];
            _pressedRaw[i] = false;
        }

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
    }
}
