using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Whether the developer cameras hold the mouse pointer: they start holding it, Back (Esc) lets it go and a click takes it
/// again. While held, the pointer's movement is the look input (<see cref="LookDelta"/>); the window hides and locks
/// the real cursor for the shown capture, <see cref="Current"/>.
/// </summary>
public sealed class PointerCapture : Component
{
    // Frames of movement dropped after the pointer is taken: the window recentres the cursor then, which is no look.
    private const int SettleFrames = 2;

    private int _frame = -1;
    private int _settle = SettleFrames;
    private bool _seen;
    private Vector2 _last;
    private Vector2 _delta;
    private bool _captured = true;

    /// <summary>The capture of the running scene, if it has one.</summary>
    public static PointerCapture? Current { get; private set; }

    public bool Captured
    {
        get
        {
            Refresh();
            return _captured;
        }
        set
        {
            Refresh();
            if (value && !_captured) _settle = SettleFrames;
            _captured = value;
        }
    }

    /// <summary>Pointer movement this frame in pixels (x right, y down) while captured; zero otherwise.</summary>
    public Vector2 LookDelta
    {
        get
        {
            Refresh();
            return _delta;
        }
    }

    protected internal override void Shown() => Current = this;

    protected internal override void Hidden()
    {
        if (Current == this) Current = null;
    }

    protected internal override void Update() => Refresh();

    // Worked out once a frame by whichever asks first, so every reader sees the same movement.
    private void Refresh()
    {
        var host = GameHost.CurrentOrNull;
        if (host == null || host.Time.FrameCount == _frame) return;
        _frame = host.Time.FrameCount;
        var input = host.Input;
        if (_captured && input.GetActionDown(InputAction.Back))
        {
            _captured = false;
        }
        else if (!_captured && input.PointerPressed)
        {
            _captured = true;
            _settle = SettleFrames;
        }
        var at = input.PointerPosition;
        _delta = _captured && _seen && _settle == 0 ? at - _last : Vector2.Zero;
        if (_captured && _settle > 0) _settle--;
        _last = at;
        _seen = true;
    }
}
