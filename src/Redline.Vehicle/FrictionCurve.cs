namespace Redline.Vehicle;

/// <summary>
/// Grip of a tyre against its slip ratio: rises to the extremum, falls to the asymptote and stays flat beyond,
/// all scaled by the stiffness. Negative slip (braking) mirrors positive slip.
/// </summary>
public struct FrictionCurve
{
    public FrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    /// <summary>Slip ratio at which grip peaks.</summary>
    public float ExtremumSlip { get; set; }

    /// <summary>Grip coefficient at the peak.</summary>
    public float ExtremumValue { get; set; }

    /// <summary>Slip ratio from which grip stays at the asymptote value.</summary>
    public float AsymptoteSlip { get; set; }

    /// <summary>Grip coefficient of a spinning tyre.</summary>
    public float AsymptoteValue { get; set; }

    /// <summary>Multiplier of the whole curve (surface and tyre compound).</summary>
    public float Stiffness { get; set; }

    /// <summary>Grip coefficient (force / load) at the given slip ratio.</summary>
    public readonly float Evaluate(float slip)
    {
        return Evaluate(slip, out _);
    }

    /// <summary>Grip coefficient at the given slip ratio and its slope d(coefficient)/d(slip).</summary>
    public readonly float Evaluate(float slip, out float slope)
    {
        float sign = slip < 0f ? -1f : 1f;
        float s = slip * sign;
        float value;
        float extremumSlip = MathF.Max(ExtremumSlip, 1e-4f);
        float asymptoteSlip = MathF.Max(AsymptoteSlip, extremumSlip + 1e-4f);
        if (s < extremumSlip)
        {
            // (3t - t^3) / 2: steepest at zero slip, flat at the peak.
            float t = s / extremumSlip;
            value = ExtremumValue * 0.5f * t * (3f - t * t);
            slope = ExtremumValue * 1.5f * (1f - t * t) / extremumSlip;
        }
        else if (s < asymptoteSlip)
        {
            // Smoothstep from the peak down to the asymptote, flat at both ends.
            float span = asymptoteSlip - extremumSlip;
            float u = (s - extremumSlip) / span;
            float drop = AsymptoteValue - ExtremumValue;
            value = ExtremumValue + drop * u * u * (3f - 2f * u);
            slope = drop * 6f * u * (1f - u) / span;
        }
        else
        {
            value = AsymptoteValue;
            slope = 0f;
        }

        slope *= Stiffness;
        return sign * value * Stiffness;
    }
}
