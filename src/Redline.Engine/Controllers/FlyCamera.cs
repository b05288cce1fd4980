using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// A free camera for looking at a scene from anywhere: W/A/S/D move along its own view, E and Q straight up and
/// down, the mouse looks (while <see cref="Capture"/> holds the pointer), Shift goes faster and Ctrl slower, the
/// wheel sets the speed. Nothing stops it. Moves in real time, so it can look round a paused game.
/// </summary>
public sealed class FlyCamera : Component
{
    public const float MinSpeed = 0.5f;
    public const float MaxSpeed = 500f;

    private LookAngles _look;
    private float _speed = 12f;

    /// <summary>Holds the pointer; without one the camera does not look round.</summary>
    public PointerCapture? Capture { get; set; }

    /// <summary>Metres a second at normal pace, from <see cref="MinSpeed"/> to <see cref="MaxSpeed"/>.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? Math.Clamp(value, MinSpeed, MaxSpeed) : _speed;
    }

    /// <summary>Each step of the wheel multiplies the speed by this (away from the user) or divides it.</summary>
    public float WheelFactor { get; set; } = 1.25f;
    public float FastFactor { get; set; } = 4f;
    public float SlowFactor { get; set; } = 0.25f;
    public float DegreesPerPixel { get; set; } = 0.12f;

    /// <summary>Where the camera looks; setting it turns the camera at once.</summary>
    public LookAngles Look
    {
        get => _look;
        set
        {
            _look = new LookAngles(value.Yaw, value.Pitch);
            Transform.Rotation = _look.Rotation;
        }
    }

    protected internal override void Create() => Look = LookAngles.Of(Transform.Rotation);

    protected internal override void Update()
    {
        var input = Host.Input;
        if (Capture != null && Capture.Captured) _look.Turn(Capture.LookDelta, DegreesPerPixel);
        Transform.Rotation = _look.Rotation;
        if (input.ScrollDelta != 0f && float.IsFinite(input.ScrollDelta)) Speed *= MathF.Pow(WheelFactor, input.ScrollDelta);

        float dt = Host.Time.UnscaledDeltaTime;
        var local = new Vector3(Axis(input, Key.D, Key.A), 0f, Axis(input, Key.W, Key.S));
        float vertical = Axis(input, Key.E, Key.Q);
        var move = Transform.TransformDirection(local) + Vector3.UnitY * vertical;
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        float pace = Speed;
        if (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift)) pace *= FastFactor;
        if (input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl)) pace *= SlowFactor;
        if (move != Vector3.Zero) Transform.Position += move * pace * dt;
    }

    private static float Axis(InputState input, Key plus, Key minus) => (input.GetKey(plus) ? 1f : 0f) - (input.GetKey(minus) ? 1f : 0f);
}
