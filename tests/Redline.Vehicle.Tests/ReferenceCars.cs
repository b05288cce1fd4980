/*
 * Builds three complete car set-ups that the vehicle tests use as known input. Each factory method
 * fills a new ReferenceCar with the parameters of engine, gearbox, clutch and chassis, then adds
 * the values kept outside VehicleParameters, such as mass, torque, speed cap and tyre curve. The
 * cars share one torque curve shape, scaled by their own EngineTorque and MaxRpm. Tests edit gear
 * ratios and curve points directly, so nothing here is cached or shared between calls.
 */
using Redline.Engine;
using Redline.Vehicle;

namespace Redline.Vehicle.Tests;

/// <summary>The three tuning references: economy hatchback, sports car and supercar. Fresh copies on every call.</summary>
public static class ReferenceCars
{
    /// <summary>
    /// The match is exact and case-sensitive, on the same strings the factories put in Name. Any
    /// other value, null included, reaches the last arm and throws.
    /// </summary>
    public static ReferenceCar ByName(string name) => name switch
    {
        "hatchback" => Hatchback(),
        "sports car" => SportsCar(),
        "supercar" => Supercar(),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such reference car"),
    };

    /// <summary>
    /// Points run from 0 to 1 as a fraction of MaxRpm, in strictly rising order, with torque as a
    /// fraction of the peak. The peak sits at 0.68, so the hatchback pulls hardest at 0.68 * 6500 =
    /// 4420 rpm. A new array per call keeps an in-place edit of one car's curve away from the
    /// others.
    /// </summary>
    private static TorqueCurvePoint[] Curve() =>
    [
        new(0f, 0.40f),
        new(0.15f, 0.50f),
        new(0.30f, 0.68f),
        new(0.50f, 0.88f),
        new(0.68f, 1f),
        new(0.82f, 0.98f),
        new(0.92f, 0.93f),
        new(1f, 0.87f),
    ];

    /// <summary>
    /// Top gear gives 0.78 * 4.0 = 3.12 overall, so 6500 rpm would mean about 236 km/h on 0.3 m
    /// wheels. MaxSpeedKmh of 190 is therefore reached before the rev limiter.
    /// </summary>
    public static ReferenceCar Hatchback() => new()
    {
        Name = "hatchback",
        Parameters = new VehicleParameters
        {
            TorqueCurve = Curve(),
            MinRpm = 850f,
            MaxRpm = 6500f,
            LimiterDrop = 400f,
            EngineInertia = 0.2f,
            EngineFriction = 50f,
            GearRatios = [3.45f, 2.05f, 1.25f, 0.95f, 0.78f],
            FinalDrive = 4.0f,
            DrivetrainEfficiency = 0.92f,
            WheelRadius = 0.3f,
            WheelInertia = 1.6f,
            DragArea = 0.6f,
            RollingResistance = 0.013f,
            DrivenAxleLoadShare = 0.6f,
            RearWheelDrive = false,
            CenterOfMassHeight = 0.55f,
            Wheelbase = 2.5f,
            ClutchEngageTime = 0.15f,
            ClutchBite = 0.8f,
            ClutchCapacity = 290f,
            ClutchGrabRpm = 4860f,
            TractionControl = true,
            AntiStallBand = 400f,
            NitroTorque = 60f,
            NitroDrainPerSecond = 1f,
            BrakeForce = 10000f,
        },
        EngineTorque = 169f,
        MaxSpeedKmh = 190f,
        ShiftDelay = 0.35f,
        NitroReserve = 0f,
        Mass = 1150f,
        ForwardFriction = TyreFriction.Curve(0.12f, 1.05f, 0.6f, 0.8f, 1f),
    };

    /// <summary>
    /// ClutchCapacity of 780 stays above engine and nitro torque together, 457 + 150 = 607. Keep
    /// that margin when raising either torque, or a closed clutch could slip under full drive.
    /// </summary>
    public static ReferenceCar SportsCar() => new()
    {
        Name = "sports car",
        Parameters = new VehicleParameters
        {
            TorqueCurve = Curve(),
            MinRpm = 900f,
            MaxRpm = 7200f,
            LimiterDrop = 400f,
            EngineInertia = 0.35f,
            EngineFriction = 90f,
            GearRatios = [3.0f, 2.05f, 1.55f, 1.22f, 1.0f, 0.84f],
            FinalDrive = 3.6f,
            DrivetrainEfficiency = 0.92f,
            WheelRadius = 0.33f,
            WheelInertia = 2.4f,
            DragArea = 0.62f,
            RollingResistance = 0.012f,
            DrivenAxleLoadShare = 0.52f,
            RearWheelDrive = true,
            CenterOfMassHeight = 0.5f,
            Wheelbase = 2.6f,
            ClutchEngageTime = 0.15f,
            ClutchBite = 0.8f,
            ClutchCapacity = 780f,
            ClutchGrabRpm = 6240f,
            TractionControl = true,
            AntiStallBand = 400f,
            NitroTorque = 150f,
            NitroDrainPerSecond = 1f,
            BrakeForce = 14000f,
        },
        EngineTorque = 457f,
        MaxSpeedKmh = 270f,
        ShiftDelay = 0.25f,
        NitroReserve = 0f,
        Mass = 1450f,
        ForwardFriction = TyreFriction.Curve(0.12f, 1.25f, 0.6f, 0.9f, 1f),
    };

    /// <summary>
    /// DrivenAxleLoadShare is 1 here, the highest value that validation accepts.
    /// </summary>
    public static ReferenceCar Supercar() => new()
    {
        Name = "supercar",
        Parameters = new VehicleParameters
        {
            TorqueCurve = Curve(),
            MinRpm = 1000f,
            MaxRpm = 8500f,
            LimiterDrop = 400f,
            EngineInertia = 0.45f,
            EngineFriction = 130f,
            GearRatios = [3.1f, 2.2f, 1.7f, 1.28f, 1.05f, 0.9f, 0.78f],
            FinalDrive = 3.4f,
            DrivetrainEfficiency = 0.92f,
            WheelRadius = 0.34f,
            WheelInertia = 4f,
            DragArea = 0.68f,
            RollingResistance = 0.012f,
            DrivenAxleLoadShare = 1f,
            RearWheelDrive = true,
            CenterOfMassHeight = 0.45f,
            Wheelbase = 2.7f,
            ClutchEngageTime = 0.15f,
            ClutchBite = 0.8f,
            ClutchCapacity = 1200f,
            ClutchGrabRpm = 6830f,
            TractionControl = true,
            AntiStallBand = 400f,
            NitroTorque = 220f,
            NitroDrainPerSecond = 1f,
            BrakeForce = 18000f,
        },
        EngineTorque = 710f,
        MaxSpeedKmh = 330f,
        ShiftDelay = 0.2f,
        NitroReserve = 0f,
        Mass = 1600f,
        ForwardFriction = TyreFriction.Curve(0.12f, 1.2f, 0.6f, 0.9f, 1f),
    };
}
