using Redline.Engine;

namespace Redline.Vehicle;

/// <summary>
/// How the vehicle reads a wheel's friction curve: grip rises from zero slip with the tyre's full stiffness to
/// the extremum, falls smoothly to the asymptote and stays flat beyond, all times the stiffness; braking slip
/// mirrors driving slip. The slope lets the simulation update a light wheel on a stiff tyre implicitly.
/// </summary>
public static class TyreFriction
{
    /// <summary>Grip coefficient (force / load) at the given slip ratio.</summary>
    public static float Grip(in WheelFrictionCurve curve, float slip) => Grip(curve, slip, out _);

    /// <summary>Grip coefficient at the given slip ratio and its slope d(coefficient)/d(slip).</summary>
    public static float Grip(in WheelFrictionCurve curve, float slip, out float slope)
    {
        float sign = slip < 0f ? -1f : 1f;
        float s = slip * sign;
        float value;
        float extremumSlip = MathF.Max(curve.ExtremumSlip, 1e-4f);
        float asymptoteSlip = MathF.Max(curve.AsymptoteSlip, extremumSlip + 1e-4f);
        if (s < extremumSlip)
        {
            // (3t - t^3) / 2: steepest at zero slip, flat at the peak.
            float t = s / extremumSlip;
            value = curve.ExtremumValue * 0.5f * t * (3f - t * t);
            slope = curve.ExtremumValue * 1.5f * (1f - t * t) / extremumSlip;
        }
        else if (s < asymptoteSlip)
        {
            // Smoothstep from the peak down to the asymptote, flat at both ends.
            float span = asymptoteSlip - extremumSlip;
            float u = (s - extremumSlip) / span;
            float drop = curve.AsymptoteValue - curve.ExtremumValue;
            value = curve.ExtremumValue + drop * u * u * (3f - 2f * u);
            slope = drop * 6f * u * (1f - u) / span;
        }
        else
        {
            value = curve.AsymptoteValue;
            slope = 0f;
        }

        slope *= curve.Stiffness;
        return sign * value * curve.Stiffness;
    }

    /// <summary>A curve from its five values, in the order extremum slip, extremum value, asymptote slip, asymptote value, stiffness.</summary>
    public static WheelFrictionCurve Curve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness) => new()
    {
        ExtremumSlip = extremumSlip,
        ExtremumValue = extremumValue,
        AsymptoteSlip = asymptoteSlip,
        AsymptoteValue = asymptoteValue,
        Stiffness = stiffness,
    };
}
