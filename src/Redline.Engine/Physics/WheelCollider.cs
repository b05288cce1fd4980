namespace Redline.Engine;

/// <summary>A wheel: radius and forward friction curve; the vehicle writes its spin and slip each step.</summary>
public sealed class WheelCollider : Component
{
    public float Radius { get; set; } = 0.32f;
    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.Default;

    /// <summary>Whether the vehicle drives this wheel.</summary>
    public bool Driven { get; set; }

    /// <summary>Revolutions per minute, written by the vehicle simulation.</summary>
    public float Rpm { get; set; }

    /// <summary>Longitudinal slip ratio, written by the vehicle simulation (wheel spin shows here).</summary>
    public float SlipRatio { get; set; }

    /// <summary>Accumulated spin angle in degrees, for drawing the wheel turning.</summary>
    public float SpinAngle { get; set; }
}
