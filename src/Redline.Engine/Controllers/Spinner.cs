using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Turns its object about the vertical axis of its parent at <see cref="DegreesPerSecond"/>, in game time, so a
/// paused game holds it still and slow motion slows it. The turn is laid over the rotation the object had when it
/// was created.
/// </summary>
public sealed class Spinner : Component
{
    private Quaternion _rest = Quaternion.Identity;

    /// <summary>Speed of the turn; positive turns forward towards the right, seen from above.</summary>
    public float DegreesPerSecond { get; set; }

    /// <summary>How far it has turned, degrees in [0, 360).</summary>
    public float Angle { get; private set; }

    protected internal override void Create() => _rest = Transform.LocalRotation;

    protected internal override void Update()
    {
        float step = DegreesPerSecond * Host.Time.DeltaTime;
        if (!float.IsFinite(step) || step == 0f) return;
        Angle = MathUtil.Wrap360(Angle + step);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angle * MathUtil.Deg2Rad) * _rest;
    }
}
