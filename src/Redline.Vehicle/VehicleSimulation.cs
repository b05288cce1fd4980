using Redline.Engine;

namespace Redline.Vehicle;

/// <summary>
/// Longitudinal physics of one car: engine, launch clutch, gearbox, driven wheels, tyres, body and nitro,
/// advanced in about 1 ms sub-steps. Knows nothing of races or scenes; the game writes settings and inputs
/// and reads the state back. Nobody works a clutch pedal or feathers the throttle in a race, so the launch
/// clutch grabs by engine speed and a traction control keeps full throttle from spinning the tyres away.
/// Step never allocates.
/// </summary>
public sealed class VehicleSimulation
{
    private const float SubStepSeconds = 0.001f;
    private const float Gravity = 9.81f;
    private const float AirDensity = 1.2f;
    private const float RpmToRadians = MathF.PI / 30f;

    // Below this car speed the slip ratio is taken against it instead, so a standing car has a finite slip.
    private const float SlipSpeedFloor = 1f;

    // The drive fades out over this band below the maximum speed instead of switching off in one step.
    private const float MaxSpeedBandKmh = 2f;

    // Engine and clutch speeds closer than this (rad/s) count as equal and the clutch locks.
    private const float LockTolerance = 0.5f;

    // Suspension lag of the load transfer (s).
    private const float LoadTransferLag = 0.08f;

    // Smoothing of the load reported to the sound (s).
    private const float LoadSmoothing = 0.05f;

    // The idle governor opens the throttle over this band (RPM) as the engine sinks towards idle.
    private const float GovernorBand = 200f;

    // Traction control starts trimming at this share of the tyre's peak slip and has cut all fuel at the end of
    // the range (also a share of the peak slip) above that.
    private const float TractionControlStart = 0.75f;
    private const float TractionControlRange = 0.3f;

    // Response time of the traction control (s).
    private const float TractionControlLag = 0.01f;

    // Traction control acts on the slip expected this far ahead (s), so a wheel starting to spin up is caught early.
    private const float TractionControlLookAhead = 0.03f;

    private float engineOmega;
    private float wheelOmega;
    private float speed;
    private float smoothedAcceleration;
    private float shiftTimer;
    private float clutchEngagement;
    private bool clutchLocked;
    private bool launching = true;
    private float tractionFactor = 1f;
    private float lastSlip;
    private bool limiterCut;
    private float slipRatio;
    private float driveForce;
    private float engineLoad;
    private int gear;
    private bool shifting;

    private VehicleParameters parameters;

    public VehicleSimulation(VehicleParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        this.parameters = parameters;
    }

    /// <summary>The car's authored description; read every sub-step, so edits take effect at once.</summary>
    public VehicleParameters Parameters
    {
        get => parameters;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            parameters = value;
        }
    }

    // Settings the game writes before a race.

    /// <summary>Peak engine torque (N·m); scales the torque curve.</summary>
    public float EngineTorque { get; set; } = 457f;

    /// <summary>Speed above which the engine no longer drives the car (km/h).</summary>
    public float MaxSpeedKmh { get; set; } = 270f;

    /// <summary>Time a gear change takes with no drive reaching the wheels (s).</summary>
    public float ShiftDelay { get; set; } = 0.25f;

    /// <summary>Nitro left; drained while it fires.</summary>
    public float NitroReserve { get; set; }

    /// <summary>Mass of the car (kg).</summary>
    public float Mass { get; set; } = 1450f;

    /// <summary>Longitudinal friction curve of the driven wheels.</summary>
    public WheelFrictionCurve ForwardFriction { get; set; } = TyreFriction.Curve(0.12f, 1.25f, 0.6f, 0.9f, 1f);

    // Inputs.

    /// <summary>Accelerator pedal, 0..1.</summary>
    public float Throttle { get; set; }

    /// <summary>Brake pedal, 0..1.</summary>
    public float Brake { get; set; }

    /// <summary>Handbrake, 0..1: brakes like the pedal, and above half keeps the launch clutch open.</summary>
    public float Handbrake { get; set; }

    /// <summary>Nitro button, 0..1.</summary>
    public float Nitro { get; set; }

    /// <summary>Whether the engine runs; a stopped engine spins down to rest.</summary>
    public bool EngineRunning { get; set; }

    /// <summary>Gearbox in neutral: the engine revs freely and no drive reaches the wheels.</summary>
    public bool Neutral { get; set; } = true;

    /// <summary>Whether the nitro may fire at all.</summary>
    public bool NitroEnabled { get; set; }

    // State.

    /// <summary>Engine speed (RPM).</summary>
    public float EngineRpm => engineOmega / RpmToRadians;

    /// <summary>Engine speed as a fraction of the maximum RPM, for the engine sound.</summary>
    public float NormalizedRpm => EngineRpm / Parameters.MaxRpm;

    /// <summary>How hard the engine works, 0..1 (smoothed fuel delivery), for the engine sound.</summary>
    public float EngineLoad => engineLoad;

    /// <summary>Current gear, 0 = first; it changes when a shift completes.</summary>
    public int Gear => gear;

    /// <summary>Number of forward gears.</summary>
    public int GearCount => Parameters.GearRatios.Length;

    /// <summary>A gear change is under way.</summary>
    public bool ShiftInProgress => shifting;

    /// <summary>Car speed (km/h). Setting it (the game sets 0) also sets the wheels rolling at that speed;
    /// setting 0 puts the gearbox back into first gear and opens the clutch for a fresh launch.</summary>
    public float SpeedKmh
    {
        get => speed * 3.6f;
        set
        {
            speed = MathF.Max(0f, value / 3.6f);
            wheelOmega = speed / Parameters.WheelRadius;
            smoothedAcceleration = 0f;
            clutchLocked = false;
            slipRatio = 0f;
            driveForce = 0f;
            if (speed == 0f)
            {
                gear = 0;
                shifting = false;
                shiftTimer = 0f;
                clutchEngagement = 0f;
                launching = true;
            }
        }
    }

    /// <summary>Rises while the throttle is applied and falls while it is not, 0..1.</summary>
    public float LaunchValue { get; private set; }

    /// <summary>The rev limiter has cut the fuel and the RPM has not yet fallen back.</summary>
    public bool RevLimiterActive => limiterCut;

    /// <summary>Slip ratio of the driven wheels: (wheel surface speed − car speed) / car speed.</summary>
    public float SlipRatio => slipRatio;

    /// <summary>How far the clutch is closed, 0 (open) .. 1 (closed).</summary>
    public float ClutchEngagement => clutchEngagement;

    /// <summary>Forward force of the driven tyres on the road (N).</summary>
    public float DriveForce => driveForce;

    /// <summary>Speed of the driven wheels (RPM).</summary>
    public float WheelRpm => wheelOmega / RpmToRadians;

    /// <summary>Puts the engine at <paramref name="rpm"/> at once (tools and tests that need a given state).</summary>
    public void SetEngineRpm(float rpm) => engineOmega = MathF.Max(0f, rpm) * RpmToRadians;

    /// <summary>Sets the launch value at once, 0..1 (tools and tests).</summary>
    public void SetLaunchValue(float value) => LaunchValue = Math.Clamp(value, 0f, 1f);

    /// <summary>Distance travelled (m); the game may reset it.</summary>
    public float Distance { get; set; }

    /// <summary>Asks for the next gear. Ignored in neutral, in the top gear and while a shift is under way.</summary>
    /// <returns>Whether the shift was started.</returns>
    public bool ShiftUp()
    {
        if (shifting || Neutral || gear >= GearCount - 1)
        {
            return false;
        }

        shifting = true;
        shiftTimer = ShiftDelay;
        return true;
    }

    /// <summary>Advances the car by <paramref name="dt"/> seconds in sub-steps of about a millisecond.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }

        int count = Math.Max(1, (int)MathF.Ceiling(dt / SubStepSeconds - 0.001f));
        float h = dt / count;
        for (int i = 0; i < count; i++)
        {
            SubStep(h);
        }
    }

    private void SubStep(float h)
    {
        VehicleParameters p = Parameters;
        if (gear >= GearCount)
        {
            // The gearbox was re-authored with fewer gears under way.
            gear = Math.Max(0, GearCount - 1);
        }

        float idleOmega = p.MinRpm * RpmToRadians;
        float throttle = Clamp01(Throttle);

        LaunchValue = Clamp01(LaunchValue + (throttle > 0.05f ? h : -h) * p.LaunchValueRate);

        if (shifting)
        {
            shiftTimer -= h;
            if (shiftTimer <= 0f)
            {
                shifting = false;
                gear = Math.Min(gear + 1, GearCount - 1);
                // The driver lets the clutch in at once after a shift; it slips only if the revs do not match.
                clutchEngagement = 1f;
                clutchLocked = false;
            }
        }

        bool connected = !Neutral && !shifting && GearCount > 0;
        if (!connected || Handbrake >= 0.5f)
        {
            clutchEngagement = 0f;
            // Closing it again from standstill or from neutral is a launch; after a shift it is not.
            launching |= !shifting;
        }
        else if (clutchEngagement < 1f)
        {
            float bite = Clamp01(p.ClutchBite);
            clutchEngagement = MathF.Min(1f, MathF.Max(clutchEngagement, bite) + (1f - bite) * h / MathF.Max(p.ClutchEngageTime, 1e-3f));
        }

        // Tyres: grip from the slip ratio, load on the driven axle with a little transfer under acceleration.
        float weight = Mass * Gravity;
        float transfer = Mass * smoothedAcceleration * p.CenterOfMassHeight / p.Wheelbase;
        float load = weight * p.DrivenAxleLoadShare + (p.RearWheelDrive ? transfer : -transfer);
        load = MathF.Min(MathF.Max(load, 0.05f * weight), weight);
        float radius = p.WheelRadius;
        float slipReference = MathF.Max(speed, SlipSpeedFloor);
        float slip = (wheelOmega * radius - speed) / slipReference;
        WheelFrictionCurve curve = ForwardFriction;
        float grip = TyreFriction.Grip(curve, slip, out float gripSlope);
        float force = grip * load;
        // Force gained per rad/s of wheel speed: lets the wheel update be implicit, which keeps a light wheel
        // on a stiff tyre stable. A falling curve stays explicit (that instability is real wheel spin).
        float forceSlope = MathF.Max(0f, gripSlope) * load * radius / slipReference;

        // Fuel: the driver's throttle, cut by shifts, the limiter and the speed cap; the governor keeps idle.
        float rpm = engineOmega / RpmToRadians;
        float speedCap = Clamp01((MaxSpeedKmh - speed * 3.6f) / MaxSpeedBandKmh);
        float driverFuel = EngineRunning && !shifting && !limiterCut ? throttle * speedCap : 0f;
        if (p.TractionControl && connected)
        {
            float peakSlip = MathF.Max(curve.ExtremumSlip, 1e-3f);
            float expected = slip + MathF.Max(0f, slip - lastSlip) / h * TractionControlLookAhead;
            float target = Clamp01(1f - (expected - TractionControlStart * peakSlip) / (peakSlip * TractionControlRange));
            tractionFactor += (target - tractionFactor) * MathF.Min(1f, h / TractionControlLag);
        }
        else
        {
            tractionFactor = 1f;
        }

        driverFuel *= tractionFactor;
        float fuel = driverFuel;
        if (EngineRunning && !limiterCut)
        {
            fuel = MathF.Max(fuel, Clamp01((p.MinRpm + 0.5f * GovernorBand - rpm) / GovernorBand));
        }

        float normalizedRpm = rpm / p.MaxRpm;
        float friction = p.EngineFriction * (0.25f + 0.75f * MathF.Min(MathF.Max(normalizedRpm, 0f), 1.5f));
        float fullTorque = EngineTorque * p.EvaluateTorqueCurve(normalizedRpm);
        float engineTorque = EngineRunning ? fuel * (fullTorque + friction) - friction : -friction;
        if (engineOmega <= 0f && engineTorque < 0f)
        {
            engineTorque = 0f;
        }

        float nitro = Clamp01(Nitro);
        if (NitroEnabled && nitro > 0f && NitroReserve > 0f && driverFuel > 0f && connected)
        {
            engineTorque += p.NitroTorque * nitro * driverFuel;
            NitroReserve = MathF.Max(0f, NitroReserve - p.NitroDrainPerSecond * nitro * h);
        }

        engineLoad += (Clamp01(fuel) - engineLoad) * MathF.Min(1f, h / LoadSmoothing);

        float ratio = connected ? p.GearRatios[gear] * p.FinalDrive : 0f;
        float efficiency = p.DrivetrainEfficiency;
        float capacity = 0f;
        if (connected)
        {
            if (launching)
            {
                float grab = MathF.Max(0f, rpm - p.MinRpm) / MathF.Max(p.ClutchGrabRpm - p.MinRpm, 1f);
                capacity = clutchEngagement * p.ClutchCapacity * MathF.Min(1f, grab * grab);
            }
            else
            {
                capacity = clutchEngagement * p.ClutchCapacity * Clamp01((rpm - p.MinRpm) / MathF.Max(p.AntiStallBand, 1f));
            }
        }

        float engineInertia = p.EngineInertia;
        float wheelInertia = p.WheelInertia;
        float wheelDelta = 0f;

        if (capacity <= 0f)
        {
            clutchLocked = false;
            if (shifting && !Neutral)
            {
                // Rev matching: the engine falls towards the speed of the gear being entered.
                float target = MathF.Max(wheelOmega * p.GearRatios[Math.Min(gear + 1, GearCount - 1)] * p.FinalDrive, idleOmega);
                engineOmega += (target - engineOmega) * MathF.Min(1f, h / MathF.Max(shiftTimer, h));
            }
            else
            {
                engineOmega += h * engineTorque / engineInertia;
            }

            wheelDelta = h * -force * radius / (wheelInertia + h * forceSlope * radius);
            wheelOmega += wheelDelta;
        }
        else
        {
            if (!clutchLocked && MathF.Abs(engineOmega - wheelOmega * ratio) < LockTolerance)
            {
                clutchLocked = true;
            }

            if (clutchLocked)
            {
                float inertia = wheelInertia + engineInertia * ratio * ratio * efficiency;
                wheelDelta = h * (engineTorque * ratio * efficiency - force * radius) / (inertia + h * forceSlope * radius);
                float clutchTorque = engineTorque - engineInertia * ratio * wheelDelta / h;
                if (MathF.Abs(clutchTorque) <= capacity)
                {
                    wheelOmega += wheelDelta;
                    engineOmega = wheelOmega * ratio;
                    launching = false;
                }
                else
                {
                    clutchLocked = false;
                }
            }

            if (!clutchLocked)
            {
                float before = engineOmega - wheelOmega * ratio;
                float clutchTorque = before > 0f ? capacity : -capacity;
                engineOmega += h * (engineTorque - clutchTorque) / engineInertia;
                wheelDelta = h * (clutchTorque * ratio * efficiency - force * radius) / (wheelInertia + h * forceSlope * radius);
                wheelOmega += wheelDelta;
                float after = engineOmega - wheelOmega * ratio;
                if (before * after <= 0f)
                {
                    // The speeds met inside this sub-step: lock them together, keeping the momentum.
                    float shared = (wheelInertia * wheelOmega + engineInertia * ratio * engineOmega)
                        / (wheelInertia + engineInertia * ratio * ratio);
                    wheelOmega = shared;
                    engineOmega = shared * ratio;
                    clutchLocked = true;
                    launching = false;
                }
            }
        }

        // The force the road actually took, including the implicit part of the wheel update.
        force += forceSlope * wheelDelta;
        if (wheelOmega < 0f)
        {
            wheelOmega = 0f;
        }

        if (EngineRunning && engineOmega < idleOmega)
        {
            engineOmega = idleOmega;
            clutchLocked = false;
        }
        else if (engineOmega < 0f)
        {
            engineOmega = 0f;
        }

        rpm = engineOmega / RpmToRadians;
        if (!EngineRunning)
        {
            limiterCut = false;
        }
        else if (rpm >= p.MaxRpm)
        {
            limiterCut = true;
        }
        else if (rpm <= p.MaxRpm - p.LimiterDrop)
        {
            limiterCut = false;
        }

        // Body: drive against drag, rolling resistance and brakes; the car never rolls backwards.
        float drag = 0.5f * AirDensity * p.DragArea * speed * speed;
        float rolling = p.RollingResistance * weight;
        float brakes = Clamp01(Brake + Handbrake) * p.BrakeForce;
        float acceleration = (force - drag - rolling - brakes) / Mass;
        float newSpeed = MathF.Max(0f, speed + acceleration * h);
        float actualAcceleration = (newSpeed - speed) / h;
        Distance += 0.5f * (speed + newSpeed) * h;
        speed = newSpeed;
        smoothedAcceleration += (actualAcceleration - smoothedAcceleration) * MathF.Min(1f, h / LoadTransferLag);
        slipRatio = slip;
        lastSlip = slip;
        driveForce = force;
    }

    private static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;
}
