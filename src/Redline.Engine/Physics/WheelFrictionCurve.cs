namespace Redline.Engine;

/// <summary>
/// Tyre friction against slip: rises to (extremum slip, extremum value), falls to (asymptote slip,
/// asymptote value), flat beyond; everything times stiffness.
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip { get; set; }
    public float ExtremumValue { get; set; }
    public float AsymptoteSlip { get; set; }
    public float AsymptoteValue { get; set; }
    public float Stiffness { get; set; }

    public static WheelFrictionCurve Default => new()
    {
        ExtremumSlip = 0.4f,
        ExtremumValue = 1f,
        AsymptoteSlip = 0.8f,
        AsymptoteValue = 0.5f,
        Stiffness = 1f,
    };

    /// <summary>Friction coefficient at <paramref name="slip"/> (sign kept).</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float v;
        if (s <= ExtremumSlip)
        {
            // Smooth rise (cubic Hermite) so grip builds progressively.
            float t = ExtremumSlip > 0 ? s / ExtremumSlip : 1f;
            v = ExtremumValue * t * t * (3f - 2f * t);
        }
        else if (s < AsymptoteSlip)
        {
            float t = (s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            float h = t * t * (3f - 2f * t);
            v = ExtremumValue + (AsymptoteValue - ExtremumValue) * h;
        }
        else
        {
            v = AsymptoteValue;
        }
        return MathF.CopySign(v * Stiffness, slip);
    }
}
