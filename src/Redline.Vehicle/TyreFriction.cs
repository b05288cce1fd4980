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
    public static float Grip(in WheelFrictionCurve curve, float slip, out float slope) => new Shape(curve).Grip(slip, out slope);

    /// <summary>A curve from its five values, in the order extremum slip, extremum value, asymptote slip, asymptote value, stiffness.</summary>
    public static WheelFrictionCurve Curve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness) => new()
    {
        ExtremumSlip = extremumSlip,
        ExtremumValue = extremumValue,
        AsymptoteSlip = asymptoteSlip,
        AsymptoteValue = asymptoteValue,
        Stiffness = stiffness,
    };

    /// <summary>
    /// One curve with its divisions and stiffness factors worked out once: the simulation reads the same curve
    /// thousands of times a second.
    /// </summary>
    public readonly struct Shape
    {
        private readonly float extremumSlip;
        private readonly float asymptoteSlip;
        private readonly float inverseExtremumSlip;
        private readonly float inverseSpan;
        private readonly float riseValue;
        private readonly float riseSlope;
        private readonly float peakValue;
        private readonly float drop;
        private readonly float fallSlope;
        private readonly float asymptoteValue;

        public Shape(in WheelFrictionCurve curve)
        {
            extremumSlip = MathF.Max(curve.ExtremumSlip, 1e-4f);
            asymptoteSlip = MathF.Max(curve.AsymptoteSlip, extremumSlip + 1e-4f);
            inverseExtremumSlip = 1f / extremumSlip;
            inverseSpan = 1f / (asymptoteSlip - extremumSlip);
            float stiffness = curve.Stiffness;
            riseValue = curve.ExtremumValue * 0.5f * stiffness;
            riseSlope = curve.ExtremumValue * 1.5f * inverseExtremumSlip * stiffness;
            peakValue = curve.ExtremumValue * stiffness;
            drop = (curve.AsymptoteValue - curve.ExtremumValue) * stiffness;
            fallSlope = drop * 6f * inverseSpan;
            asymptoteValue = curve.AsymptoteValue * stiffness;
        }

        /// <summary>Grip coefficient at the given slip ratio and its slope d(coefficient)/d(slip).</summary>
        public float Grip(float slip, out float slope)
        {
            float s = MathF.Abs(slip);
            float value;
            if (s < extremumSlip)
            {
                // (3t - t^3) / 2: steepest at zero slip, flat at the peak.
                float t = s * inverseExtremumSlip;
                value = riseValue * t * (3f - t * t);
                slope = riseSlope * (1f - t * t);
            }
            else if (s < asymptoteSlip)
            {
                // Smoothstep from the peak down to the asymptote, flat at both ends.
                float u = (s - extremumSlip) * inverseSpan;
                value = peakValue + drop * u * u * (3f - 2f * u);
                slope = fallSlope * u * (1f - u);
            }
            else
            {
                value = asymptoteValue;
                slope = 0f;
            }

            return slip < 0f ? -value : value;
        }
    }
}
