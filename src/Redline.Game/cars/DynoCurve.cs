using Redline.Vehicle;

namespace Redline.Game.Cars;

/// <summary>
/// A full-throttle dyno pull of one engine at one torque setting, from idle to the rev limiter: the torque and
/// power the vehicle model gives at a set of engine speeds. Besides an even spread, the speeds include every
/// corner of the torque curve and the power peak of each of its stretches, so the line drawn through the points
/// is the model's curve and its highest point is the engine's true peak.
/// </summary>
public sealed class DynoCurve
{
    /// <summary>Mechanical horsepower in watts.</summary>
    public const float WattsPerHorsepower = 745.7f;

    /// <summary>Evenly spread engine speeds a pull samples, before the curve's own corners and peaks are added.</summary>
    public const int EvenSamples = 48;

    private DynoCurve(float torqueSetting, float minRpm, float maxRpm, float[] rpm, float[] torque, float[] power)
    {
        TorqueSetting = torqueSetting;
        MinRpm = minRpm;
        MaxRpm = maxRpm;
        Rpm = rpm;
        TorqueNm = torque;
        PowerKw = power;
        for (int i = 0; i < rpm.Length; i++)
        {
            if (power[i] > PeakPowerKw) (PeakPowerKw, PeakPowerRpm) = (power[i], rpm[i]);
            if (torque[i] > PeakTorqueNm) (PeakTorqueNm, PeakTorqueRpm) = (torque[i], rpm[i]);
        }
    }

    /// <summary>The engine's peak torque setting the pull ran at (N·m).</summary>
    public float TorqueSetting { get; }

    /// <summary>Idle, where the pull starts (RPM).</summary>
    public float MinRpm { get; }

    /// <summary>The rev limiter, where the pull ends (RPM).</summary>
    public float MaxRpm { get; }

    /// <summary>Engine speeds of the samples, rising (RPM).</summary>
    public IReadOnlyList<float> Rpm { get; }

    /// <summary>Engine torque at each sample (N·m).</summary>
    public IReadOnlyList<float> TorqueNm { get; }

    /// <summary>Engine power at each sample (kW).</summary>
    public IReadOnlyList<float> PowerKw { get; }

    public float PeakPowerKw { get; }
    public float PeakPowerRpm { get; }
    public float PeakTorqueNm { get; }
    public float PeakTorqueRpm { get; }

    public float PeakPowerHp => Horsepower(PeakPowerKw);

    public static float Horsepower(float kw) => kw * 1000f / WattsPerHorsepower;

    /// <summary>The pull of an engine described by <paramref name="engine"/> with its peak torque set to <paramref name="torqueSetting"/>.</summary>
    public static DynoCurve Measure(VehicleParameters engine, float torqueSetting)
    {
        ArgumentNullException.ThrowIfNull(engine);
        float max = engine.MaxRpm;
        float min = Math.Clamp(engine.MinRpm, 0f, max);
        if (!(max > 0f) || !float.IsFinite(torqueSetting)) return new DynoCurve(torqueSetting, 0f, 0f, [], [], []);

        var speeds = new List<float>(EvenSamples + 2 * engine.TorqueCurve.Length + 1);
        for (int i = 0; i <= EvenSamples; i++) speeds.Add(min + (max - min) * i / EvenSamples);
        var curve = engine.TorqueCurve;
        for (int i = 0; i < curve.Length; i++)
        {
            speeds.Add(curve[i].Rpm * max);
            if (i > 0) speeds.Add(StretchPeak(curve[i - 1], curve[i], max));
        }
        speeds.RemoveAll(r => !(r >= min && r <= max));
        speeds.Sort();

        var rpm = new List<float>(speeds.Count);
        foreach (float r in speeds)
        {
            // Corners that land on an even sample would only add a zero-length piece of line.
            if (rpm.Count == 0 || r - rpm[^1] > max * 1e-5f) rpm.Add(r);
        }
        var torque = new float[rpm.Count];
        var power = new float[rpm.Count];
        for (int i = 0; i < rpm.Count; i++)
        {
            // Full throttle: the simulation's engine gives the setting times the curve, its friction made good by the fuel.
            torque[i] = torqueSetting * engine.EvaluateTorqueCurve(rpm[i] / max);
            power[i] = torque[i] * rpm[i] * MathF.PI / 30f / 1000f;
        }
        return new DynoCurve(torqueSetting, min, max, rpm.ToArray(), torque, power);
    }

    /// <summary>The pull of <paramref name="car"/>'s engine at engine level <paramref name="level"/>; null without a vehicle or such a level.</summary>
    public static DynoCurve? Measure(CarBehaviour? car, int level)
    {
        var engine = car?.GetComponent<VehicleController>()?.Parameters;
        var table = car?.setup.upgrades.engineTorque;
        if (engine == null || table == null || level < 0 || level >= table.Length) return null;
        return Measure(engine, table[level]);
    }

    /// <summary>
    /// Where power peaks between two curve points: with torque falling linearly, power (torque × speed) is a
    /// downward parabola whose top is at the returned speed; outside the stretch when the top is not inside it.
    /// </summary>
    private static float StretchPeak(TorqueCurvePoint a, TorqueCurvePoint b, float maxRpm)
    {
        float r0 = a.Rpm * maxRpm, r1 = b.Rpm * maxRpm;
        if (!(r1 > r0)) return float.NaN;
        float slope = (b.Torque - a.Torque) / (r1 - r0);
        if (!(slope < 0f)) return float.NaN;
        float top = (slope * r0 - a.Torque) / (2f * slope);
        return top > r0 && top < r1 ? top : float.NaN;
    }
}
