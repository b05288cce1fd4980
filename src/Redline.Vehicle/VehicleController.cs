using System.Numerics;
using Redline.Engine;

namespace Redline.Vehicle;

/// <summary>
/// The vehicle on a race car's object: runs a <see cref="VehicleSimulation"/> in every fixed step, with the mass of
/// the object's body and the friction curve of its driven wheels, and hands the result back as the body's
/// velocity along the car's forward direction and as the wheels' spin and slip.
/// </summary>
public sealed class VehicleController : Component
{
    private readonly VehicleSimulation simulation = new(new VehicleParameters());
    private Rigidbody? body;
    private WheelCollider[] drivenWheels = [];
    private WheelCollider[] freeWheels = [];

    /// <summary>The player's car, as last registered; null when none is (or it was destroyed).</summary>
    public static VehicleController? PlayerVehicle { get; private set; }

    /// <summary>Makes <paramref name="vehicle"/> the player's car.</summary>
    public static void RegisterPlayerVehicle(VehicleController vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        PlayerVehicle = vehicle;
    }

    /// <summary>Forgets the registration (a host torn down for the next run).</summary>
    public static void ClearPlayerVehicle() => PlayerVehicle = null;

    /// <summary>The physics behind this controller, for readings the game does not need (slip, clutch, distance).</summary>
    public VehicleSimulation Simulation => simulation;

    /// <summary>The car's authored description; several copies of a car may share one.</summary>
    public VehicleParameters Parameters
    {
        get => simulation.Parameters;
        set => simulation.Parameters = value;
    }

    public float MaxRpm => simulation.Parameters.MaxRpm;

    public float MinRpm => simulation.Parameters.MinRpm;

    /// <summary>Engine speed where the limiter starts to taper the fuel; <see cref="MaxRpm"/> for a car without a soft band.</summary>
    public float SoftLimitRpm => simulation.Parameters.SoftLimitStartRpm();

    public float EngineRpm => simulation.EngineRpm;

    /// <summary>Engine speed as a fraction of the maximum, for the engine sound.</summary>
    public float NormalizedRpm => simulation.NormalizedRpm;

    /// <summary>How hard the engine works, 0..1, for the engine sound.</summary>
    public float EngineLoad => simulation.EngineLoad;

    public int GearCount => simulation.GearCount;

    /// <summary>Current gear, 0 = first; it changes when a shift completes.</summary>
    public int CurrentGear => simulation.Gear;

    public bool Neutral
    {
        get => simulation.Neutral;
        set => simulation.Neutral = value;
    }

    public bool ShiftInProgress => simulation.ShiftInProgress;

    /// <summary>Seconds a gear change takes.</summary>
    public float ShiftDelay
    {
        get => simulation.ShiftDelay;
        set => simulation.ShiftDelay = value;
    }

    /// <summary>Asks for the next gear; ignored in neutral, in the top gear and while a shift is under way.</summary>
    public bool ShiftUp() => simulation.ShiftUp();

    /// <summary>Car speed (km/h); setting 0 stops the car in first gear.</summary>
    public float SpeedKmh
    {
        get => simulation.SpeedKmh;
        set
        {
            simulation.SpeedKmh = value;
            WriteBody();
        }
    }

    /// <summary>Peak engine torque (N·m).</summary>
    public float EngineTorque
    {
        get => simulation.EngineTorque;
        set => simulation.EngineTorque = value;
    }

    public float MaxSpeedKmh
    {
        get => simulation.MaxSpeedKmh;
        set => simulation.MaxSpeedKmh = value;
    }

    public float NitroReserve
    {
        get => simulation.NitroReserve;
        set => simulation.NitroReserve = value;
    }

    public bool NitroEnabled
    {
        get => simulation.NitroEnabled;
        set => simulation.NitroEnabled = value;
    }

    public bool EngineRunning
    {
        get => simulation.EngineRunning;
        set => simulation.EngineRunning = value;
    }

    public float Throttle
    {
        get => simulation.Throttle;
        set => simulation.Throttle = value;
    }

    public float Brake
    {
        get => simulation.Brake;
        set => simulation.Brake = value;
    }

    public float Handbrake
    {
        get => simulation.Handbrake;
        set => simulation.Handbrake = value;
    }

    public float Nitro
    {
        get => simulation.Nitro;
        set => simulation.Nitro = value;
    }

    /// <summary>Rises while the throttle is applied and falls while it is not, 0..1.</summary>
    public float LaunchValue => simulation.LaunchValue;

    /// <summary>The rev limiter has cut the fuel and the RPM has not yet fallen back.</summary>
    public bool RevLimiterActive => simulation.RevLimiterActive;

    public bool LowBeam { get; set; }

    public bool HighBeam { get; set; }

    protected override void Create()
    {
        body = GetComponent<Rigidbody>();
        WheelCollider[] wheels = GetComponentsInChildren<WheelCollider>(true);
        drivenWheels = Array.FindAll(wheels, w => w.Driven);
        freeWheels = Array.FindAll(wheels, w => !w.Driven);
        if (drivenWheels.Length == 0)
        {
            // A car authored without marking its driven wheels: let all of them take the drive.
            drivenWheels = wheels;
            freeWheels = [];
        }
    }

    protected override void FixedStep()
    {
        float dt = Host.Time.FixedDeltaTime;
        if (body != null)
        {
            simulation.Mass = body.Mass;
        }

        if (drivenWheels.Length > 0)
        {
            // Read every step: the game tunes the wheels' grip before each race.
            simulation.ForwardFriction = AverageFriction();
        }

        simulation.Step(dt);
        WriteBody();
        WriteWheels(dt);
    }

    protected override void Hidden()
    {
        // A switched-off vehicle does not keep the body rolling.
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
        }
    }

    protected override void Destroyed()
    {
        if (PlayerVehicle == this)
        {
            PlayerVehicle = null;
        }
    }

    private WheelFrictionCurve AverageFriction()
    {
        WheelFrictionCurve sum = default;
        for (int i = 0; i < drivenWheels.Length; i++)
        {
            WheelFrictionCurve curve = drivenWheels[i].ForwardFriction;
            sum.ExtremumSlip += curve.ExtremumSlip;
            sum.ExtremumValue += curve.ExtremumValue;
            sum.AsymptoteSlip += curve.AsymptoteSlip;
            sum.AsymptoteValue += curve.AsymptoteValue;
            sum.Stiffness += curve.Stiffness;
        }

        float share = 1f / drivenWheels.Length;
        sum.ExtremumSlip *= share;
        sum.ExtremumValue *= share;
        sum.AsymptoteSlip *= share;
        sum.AsymptoteValue *= share;
        sum.Stiffness *= share;
        return sum;
    }

    private void WriteBody()
    {
        if (body != null)
        {
            body.Velocity = Transform.Forward * (simulation.SpeedKmh / 3.6f);
        }
    }

    private void WriteWheels(float dt)
    {
        for (int i = 0; i < drivenWheels.Length; i++)
        {
            Spin(drivenWheels[i], simulation.WheelRpm, simulation.SlipRatio, dt);
        }

        float speed = simulation.SpeedKmh / 3.6f;
        for (int i = 0; i < freeWheels.Length; i++)
        {
            WheelCollider wheel = freeWheels[i];
            float rpm = wheel.Radius > 0f ? speed / wheel.Radius * 30f / MathF.PI : 0f;
            Spin(wheel, rpm, 0f, dt);
        }
    }

    private static void Spin(WheelCollider wheel, float rpm, float slip, float dt)
    {
        wheel.Rpm = rpm;
        wheel.SlipRatio = slip;
        // Six degrees per second for each revolution per minute.
        float angle = (wheel.SpinAngle + rpm * 6f * dt) % 360f;
        wheel.SpinAngle = angle;
    }
}
