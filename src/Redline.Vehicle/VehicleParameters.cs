namespace Redline.Vehicle;

/// <summary>
/// Authored description of one car's drivetrain, tyres and body: everything the simulation needs that the
/// game does not change from race to race. Plain settable properties so it loads straight from content JSON.
/// </summary>
public sealed class VehicleParameters
{
    /// <summary>Full-throttle torque curve, ascending in RPM; linear between points, flat beyond the ends.</summary>
    public TorqueCurvePoint[] TorqueCurve { get; set; } =
    [
        new(0f, 0.4f),
        new(0.15f, 0.5f),
        new(0.3f, 0.68f),
        new(0.5f, 0.88f),
        new(0.68f, 1f),
        new(0.82f, 0.98f),
        new(0.92f, 0.93f),
        new(1f, 0.87f),
    ];

    /// <summary>Idle speed; a running engine never falls below it (RPM).</summary>
    public float MinRpm { get; set; } = 900f;

    /// <summary>Rev-limiter speed (RPM).</summary>
    public float MaxRpm { get; set; } = 7200f;

    /// <summary>How far the RPM must fall below the maximum before the limiter gives the fuel back (RPM).</summary>
    public float LimiterDrop { get; set; } = 400f;

    /// <summary>
    /// Top share of the maximum RPM over which the limiter retards the ignition before it cuts: fuel (and the nitro
    /// with it) tapers linearly from full at the band's start to <see cref="SoftLimitFloor"/> at the maximum. Without
    /// it an engine pulls nearly its full torque into the cut, so holding a gear past the shift point would pay. 0 (the
    /// default, for a car that authors none) turns the band off; every car in the content authors its own.
    /// </summary>
    public float SoftLimitBand { get; set; }

    /// <summary>Share of the fuel the soft band leaves at the maximum RPM (0..1; 1 turns the taper off).</summary>
    public float SoftLimitFloor { get; set; } = 0.75f;

    /// <summary>Engine speed where the soft band starts; the maximum RPM when the car has no band (RPM).</summary>
    /// <remarks>A method, not a property, so the content reader never takes it for an authored value.</remarks>
    public float SoftLimitStartRpm() => SoftLimitBand > 0f && SoftLimitFloor < 1f ? MaxRpm * (1f - SoftLimitBand) : MaxRpm;

    /// <summary>Rotating inertia of crank, flywheel and clutch (kg·m²); sets how fast the engine revs.</summary>
    public float EngineInertia { get; set; } = 0.35f;

    /// <summary>Internal friction at maximum RPM (N·m), falling to a quarter of it at standstill.</summary>
    public float EngineFriction { get; set; } = 90f;

    /// <summary>Gearbox ratios, first gear first.</summary>
    public float[] GearRatios { get; set; } = [3.0f, 2.05f, 1.55f, 1.22f, 1f, 0.84f];

    /// <summary>Final-drive ratio, multiplied with every gear.</summary>
    public float FinalDrive { get; set; } = 3.6f;

    /// <summary>Share of engine torque that reaches the driven wheels (0..1).</summary>
    public float DrivetrainEfficiency { get; set; } = 0.92f;

    /// <summary>Rolling radius of the driven wheels (m).</summary>
    public float WheelRadius { get; set; } = 0.33f;

    /// <summary>Inertia of the driven wheels and axles together (kg·m²).</summary>
    public float WheelInertia { get; set; } = 2.4f;

    /// <summary>Drag coefficient times frontal area (m²).</summary>
    public float DragArea { get; set; } = 0.62f;

    /// <summary>Rolling resistance coefficient.</summary>
    public float RollingResistance { get; set; } = 0.012f;

    /// <summary>Share of the car's weight on the driven axle at rest (0..1; 1 for four-wheel drive).</summary>
    public float DrivenAxleLoadShare { get; set; } = 0.52f;

    /// <summary>Whether the driven axle is the rear one, which gains load when accelerating (front loses it).</summary>
    public bool RearWheelDrive { get; set; } = true;

    /// <summary>Height of the centre of mass above the road (m).</summary>
    public float CenterOfMassHeight { get; set; } = 0.5f;

    /// <summary>Distance between the axles (m).</summary>
    public float Wheelbase { get; set; } = 2.6f;

    /// <summary>Time the launch clutch takes from its bite to fully closed (s).</summary>
    public float ClutchEngageTime { get; set; } = 0.15f;

    /// <summary>Engagement the launch clutch jumps to when it starts closing (0..1), as a driver lets it bite.</summary>
    public float ClutchBite { get; set; } = 0.8f;

    /// <summary>Torque the closed clutch can carry (N·m); keep it above the strongest engine the car may get.</summary>
    public float ClutchCapacity { get; set; } = 780f;

    /// <summary>
    /// Engine speed at which the slipping launch clutch grabs with its full capacity (RPM). Until the clutch
    /// first locks after a launch, its grip grows with the square of the engine speed above idle, as with
    /// centrifugal weights: released high it grabs harder than the tyres can take, released near idle the engine
    /// has to rev out of its weak range before the car gets going.
    /// </summary>
    public float ClutchGrabRpm { get; set; } = 6240f;

    /// <summary>Whether engine torque is trimmed as the driven wheels' slip nears the tyre's peak, so full throttle does not spin them.</summary>
    public bool TractionControl { get; set; } = true;

    /// <summary>
    /// RPM band above idle over which the clutch lets go, so a car pulled down to idle does not stall
    /// (and an idling engine does not push a braking car).
    /// </summary>
    public float AntiStallBand { get; set; } = 400f;

    /// <summary>Extra engine torque while the nitro fires (N·m).</summary>
    public float NitroTorque { get; set; } = 150f;

    /// <summary>Nitro reserve used per second of firing.</summary>
    public float NitroDrainPerSecond { get; set; } = 1f;

    /// <summary>Braking force at full brake input (N).</summary>
    public float BrakeForce { get; set; } = 14000f;

    /// <summary>How fast the launch value follows the throttle (per second, up and down).</summary>
    public float LaunchValueRate { get; set; } = 1f;

    /// <summary>Normalised torque curve value at a normalised RPM.</summary>
    public float EvaluateTorqueCurve(float normalizedRpm)
    {
        TorqueCurvePoint[] curve = TorqueCurve;
        if (curve.Length == 0)
        {
            return 0f;
        }

        if (normalizedRpm <= curve[0].Rpm)
        {
            return curve[0].Torque;
        }

        for (int i = 1; i < curve.Length; i++)
        {
            if (normalizedRpm < curve[i].Rpm)
            {
                TorqueCurvePoint a = curve[i - 1];
                TorqueCurvePoint b = curve[i];
                return a.Torque + (b.Torque - a.Torque) * (normalizedRpm - a.Rpm) / (b.Rpm - a.Rpm);
            }
        }

        return curve[^1].Torque;
    }

    /// <summary>Peak power (W) over the RPM range for a given engine torque setting (peak N·m).</summary>
    public float PeakPower(float engineTorque)
    {
        float best = 0f;
        for (int i = 0; i <= 1000; i++)
        {
            float rpm = MaxRpm * i / 1000f;
            float power = engineTorque * EvaluateTorqueCurve(rpm / MaxRpm) * rpm * MathF.PI / 30f;
            best = MathF.Max(best, power);
        }

        return best;
    }

    /// <summary>Problems that would make the simulation meaningless, each naming the property; empty when usable.</summary>
    public IReadOnlyList<string> Validate()
    {
        var problems = new List<string>();
        if (TorqueCurve is null || TorqueCurve.Length < 2)
        {
            problems.Add($"{nameof(TorqueCurve)}: expected at least 2 points, found {TorqueCurve?.Length ?? 0}");
        }
        else
        {
            for (int i = 1; i < TorqueCurve.Length; i++)
            {
                if (!(TorqueCurve[i].Rpm > TorqueCurve[i - 1].Rpm))
                {
                    problems.Add($"{nameof(TorqueCurve)}[{i}]: RPM {TorqueCurve[i].Rpm} does not rise above the previous point");
                }
            }
        }

        if (GearRatios is null || GearRatios.Length == 0)
        {
            problems.Add($"{nameof(GearRatios)}: expected at least 1 gear");
        }
        else
        {
            for (int i = 0; i < GearRatios.Length; i++)
            {
                if (!(GearRatios[i] > 0f))
                {
                    problems.Add($"{nameof(GearRatios)}[{i}]: expected a positive ratio, found {GearRatios[i]}");
                }
            }
        }

        RequirePositive(problems, nameof(MaxRpm), MaxRpm);
        if (!(MinRpm >= 0f && MinRpm < MaxRpm))
        {
            problems.Add($"{nameof(MinRpm)}: expected 0 up to below {nameof(MaxRpm)} ({MaxRpm}), found {MinRpm}");
        }

        if (!(SoftLimitBand >= 0f && SoftLimitBand < 1f))
        {
            problems.Add($"{nameof(SoftLimitBand)}: expected 0 up to below 1 (a share of {nameof(MaxRpm)}), found {SoftLimitBand}");
        }

        if (!(SoftLimitFloor >= 0f && SoftLimitFloor <= 1f))
        {
            problems.Add($"{nameof(SoftLimitFloor)}: expected 0 to 1 (a share of the fuel), found {SoftLimitFloor}");
        }

        RequirePositive(problems, nameof(EngineInertia), EngineInertia);
        RequirePositive(problems, nameof(FinalDrive), FinalDrive);
        RequirePositive(problems, nameof(DrivetrainEfficiency), DrivetrainEfficiency);
        RequirePositive(problems, nameof(WheelRadius), WheelRadius);
        RequirePositive(problems, nameof(WheelInertia), WheelInertia);
        RequirePositive(problems, nameof(Wheelbase), Wheelbase);
        RequirePositive(problems, nameof(ClutchCapacity), ClutchCapacity);
        if (!(DrivenAxleLoadShare > 0f && DrivenAxleLoadShare <= 1f))
        {
            problems.Add($"{nameof(DrivenAxleLoadShare)}: expected above 0 up to 1, found {DrivenAxleLoadShare}");
        }

        return problems;
    }

    private static void RequirePositive(List<string> problems, string name, float value)
    {
        if (!(value > 0f))
        {
            problems.Add($"{name}: expected a positive value, found {value}");
        }
    }
}
