namespace Redline.Game.Core;

/// <summary>
/// The worst and best value of each tuned quantity over the whole car range, and the ratings of a car's
/// values as fractions of those ranges (0 at worst, 1 at best; not clamped, the sliders hold them).
/// </summary>
public class RatingSliderValues
{
    public Values engineTorque = new();
    public Values topSpeed = new();
    public Values shiftDelay = new();
    public Values weight = new();
    public Values slip = new();
    public Values nitro = new();

    public float GetSpeedPercentage(float Speed) => (Speed - topSpeed.worst) / Range(topSpeed);

    /// <summary>Torque and nitro weighted by their ranges, so a unit of torque counts about four units of nitro.</summary>
    public float GetPowerPercentage(float Torque, float Nitro)
    {
        float wT = Range(engineTorque) * 0.0375f;
        float wN = Range(nitro) * 0.009f;
        float pT = (Torque - engineTorque.worst) / Range(engineTorque);
        float pN = (Nitro - nitro.worst) / Range(nitro);
        return (wN * pN + wT * pT) / (wT + wN);
    }

    // For the three quantities where less is better the fraction runs down from the best value.
    public float GetGearboxPercentage(float ShiftDelay) => 1f - (ShiftDelay - shiftDelay.best) / (shiftDelay.worst - shiftDelay.best);

    public float GetWeightPercentage(float Weight) => 1f - (Weight - weight.best) / (weight.worst - weight.best);

    // The misspelt name is the design's own: callers and stored scene data use it as it stands.
    public float GetGripPercetage(float Slip) => 1f - (Slip - slip.best) / (slip.worst - slip.best);

    public float GetEnginePercentage(float Torque, float Speed, float Nitro)
    {
        float wT = Range(engineTorque) * 0.02f;
        float wS = Range(topSpeed) * 0.015f;
        float wN = Range(nitro) * 0.01363636f;
        float pT = (Torque - engineTorque.worst) / Range(engineTorque);
        float pS = (Speed - topSpeed.worst) / Range(topSpeed);
        float pN = (Nitro - nitro.worst) / Range(nitro);
        return (wS * pS + wT * pT + wN * pN) / (wT + wS + wN);
    }

    public float GetPercentage(float value, float min, float max) => (value - min) / (max - min);

    private static float Range(Values v) => v.best - v.worst;

    /// <summary>The two ends of one scale, in the units of the car's value tables.</summary>
    public class Values
    {
        public float worst;
        public float best;
    }
}
