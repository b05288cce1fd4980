namespace Redline.Vehicle;

/// <summary>One point of an engine's full-throttle torque curve, both axes normalised.</summary>
public struct TorqueCurvePoint
{
    public TorqueCurvePoint(float rpm, float torque)
    {
        Rpm = rpm;
        Torque = torque;
    }

    /// <summary>Engine speed as a fraction of the maximum RPM.</summary>
    public float Rpm { get; set; }

    /// <summary>Torque as a fraction of the engine's peak torque setting.</summary>
    public float Torque { get; set; }
}
