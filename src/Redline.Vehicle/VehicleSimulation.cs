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
    private const float RadiansToRpm = 30f / MathF.PI;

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

    // The torque curve segment the engine was last in: [segmentStart, segmentEnd), linear from segmentAnchor.
    private int segment;
    private float segmentStart;
    private float segmentEnd;
    private float segmentAnchor;
    private float segmentTorque;
    private float segmentSlope;

    private VehicleParameters parameters;

    public VehicleSimulation(VehicleParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        this.parameters = parameters;
    }

    /// <summary>The car's authored description; read at every step, so edits take effect at once.</summary>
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
        // The launch lasts through first gear: the first shift ends it.
        launching = false;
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

        // Settings, inputs and parameters cannot change inside one step, so their derived values are worked
        // out once here instead of in every sub-step.
        var c = new SubStepConstants(this, h);
        // The torque curve may have been edited since the last step: look the segment up again.
        segmentStart = float.PositiveInfinity;
        segmentEnd = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            SubStep(in c);
        }
    }

    private void SubStep(in SubStepConstants c)
    {
        float h = c.H;
        if (gear >= c.GearCount)
        {
            // The gearbox was re-authored with fewer gears under way.
            gear = Math.Max(0, c.GearCount - 1);
        }

        LaunchValue = Clamp01(LaunchValue + c.LaunchValueChange);

        if (shifting)
        {
            shiftTimer -= h;
            if (shiftTimer <= 0f)
            {
                shifting = false;
                gear = Math.Min(gear + 1, c.GearCount - 1);
                // The driver lets the clutch in at once after a shift; it slips only if the revs do not match.
                clutchEngagement = 1f;
                clutchLocked = false;
            }
        }

        bool connected = c.InGear && !shifting;
        if (!connected || c.HandbrakeHeld)
        {
            clutchEngagement = 0f;
            // Closing it again from standstill or from neutral is a launch; after a shift it is not.
            launching |= !shifting;
        }
        else if (clutchEngagement < 1f)
        {
            clutchEngagement = Min(1f, Max(clutchEngagement, c.ClutchBite) + c.ClutchClosing);
        }

        // Tyres: grip from the slip ratio, load on the driven axle with a little transfer under acceleration.
        float speed = this.speed;
        float wheelOmega = this.wheelOmega;
        float engineOmega = this.engineOmega;
        float load = c.StaticLoad + c.TransferPerAcceleration * smoothedAcceleration;
        load = Min(Max(load, c.MinimumLoad), c.Weight);
        float radius = c.WheelRadius;
        float inverseSlipReference = 1f / Max(speed, SlipSpeedFloor);
        float slip = (wheelOmega * radius - speed) * inverseSlipReference;
        float grip = c.Tyre.Grip(slip, out float gripSlope);
        float force = grip * load;
        // Force gained per rad/s of wheel speed: lets the wheel update be implicit, which keeps a light wheel
        // on a stiff tyre stable. A falling curve stays explicit (that instability is real wheel spin).
        float forceSlope = Max(0f, gripSlope) * load * radius * inverseSlipReference;

        // Fuel: the driver's throttle, cut by shifts, the limiter and the speed cap; the governor keeps idle.
        float rpm = engineOmega * RadiansToRpm;
        float normalizedRpm = rpm * c.InverseMaxRpm;
        float friction = c.EngineFriction * (0.25f + 0.75f * Min(Max(normalizedRpm, 0f), 1.5f));
        float fullTorque = 0f;
        if (c.EngineRunning)
        {
            // The engine usually stays in the torque curve segment it was in last time.
            float curveTorque = normalizedRpm >= segmentStart && normalizedRpm < segmentEnd
                ? segmentTorque + segmentSlope * (normalizedRpm - segmentAnchor)
                : EnterTorqueSegment(normalizedRpm, in c);
            fullTorque = c.EngineTorque * curveTorque;
        }

        float driverFuel = 0f;
        if (c.EngineRunning && !shifting && !limiterCut)
        {
            driverFuel = c.Throttle * Clamp01((c.MaxSpeedKmh - speed * 3.6f) * (1f / MaxSpeedBandKmh));
            if (rpm > c.SoftLimitStartRpm)
            {
                // The soft limiter: the ignition retards over the top of the range, so the pull fades before the cut.
                driverFuel *= 1f - c.SoftLimitDepth * Min(1f, (rpm - c.SoftLimitStartRpm) * c.InverseSoftLimitSpan);
            }
        }

        // The nitro follows the fuel, so the soft limiter tapers it as well.
        float nitroTorque = c.NitroArmed && NitroReserve > 0f && connected ? c.NitroTorque * driverFuel : 0f;
        if (c.TractionControl && connected)
        {
            float expected = slip + Max(0f, slip - lastSlip) * c.LookAheadPerSubStep;
            float target = Clamp01(1f - (expected - c.TractionControlStartSlip) * c.InverseTractionControlRange);
            tractionFactor += (target - tractionFactor) * c.TractionControlBlend;
            if (nitroTorque > 0f)
            {
                // The trim falls on the nitro first: the bottle is only opened for what the tyres can still take.
                float gross = driverFuel * (fullTorque + friction);
                float allowed = tractionFactor * (gross + nitroTorque);
                nitroTorque = Min(nitroTorque, Max(0f, allowed - gross));
                driverFuel = gross > 0f ? driverFuel * Min(1f, allowed / gross) : driverFuel * tractionFactor;
            }
            else
            {
                driverFuel *= tractionFactor;
            }
        }
        else
        {
            tractionFactor = 1f;
        }

        if (launching && connected && c.TractionControl)
        {
            // In a launch the traction control lets the engine fall to the speed at which the launch clutch
            // passes what the tyres can take, and no further: cutting more would bog the engine, and a car
            // released too high would crawl away from idle instead of just losing time to wheel spin.
            driverFuel = Max(driverFuel, c.Throttle * Clamp01((c.LaunchHoldRpm - rpm) * (1f / GovernorBand)));
        }

        float fuel = driverFuel;
        if (c.EngineRunning && !limiterCut)
        {
            fuel = Max(fuel, Clamp01((c.GovernorTopRpm - rpm) * (1f / GovernorBand)));
        }

        float engineTorque = c.EngineRunning ? fuel * (fullTorque + friction) - friction : -friction;
        if (engineOmega <= 0f && engineTorque < 0f)
        {
            engineTorque = 0f;
        }

        if (nitroTorque > 0f)
        {
            engineTorque += nitroTorque;
            // The bottle empties by what reaches the engine, not by how long the button is held.
            NitroReserve = Max(0f, NitroReserve - nitroTorque * c.NitroDrainPerTorque);
        }

        engineLoad += (Clamp01(fuel) - engineLoad) * c.LoadBlend;

        float ratio = 0f;
        float capacity = 0f;
        if (connected)
        {
            ratio = c.GearRatios[gear] * c.FinalDrive;
            if (launching)
            {
                float grab = Max(0f, rpm - c.MinRpm) * c.InverseGrabSpan;
                capacity = clutchEngagement * c.ClutchCapacity * Min(1f, grab * grab);
            }
            else
            {
                capacity = clutchEngagement * c.ClutchCapacity * Clamp01((rpm - c.MinRpm) * c.InverseAntiStallBand);
            }
        }

        float engineInertia = c.EngineInertia;
        float wheelInertia = c.WheelInertia;
        float efficiency = c.Efficiency;
        float roadTorque = force * radius;
        float tyreInertia = h * forceSlope * radius;
        float wheelDelta;

        if (capacity <= 0f)
        {
            clutchLocked = false;
            if (shifting && c.NotNeutral)
            {
                // Rev matching: the engine falls towards the speed of the gear being entered.
                float target = Max(wheelOmega * c.GearRatios[Math.Min(gear + 1, c.GearCount - 1)] * c.FinalDrive, c.IdleOmega);
                engineOmega += (target - engineOmega) * Min(1f, h / Max(shiftTimer, h));
            }
            else
            {
                engineOmega += engineTorque * c.SubStepPerEngineInertia;
            }

            wheelDelta = -h * roadTorque / (wheelInertia + tyreInertia);
            wheelOmega += wheelDelta;
        }
        else
        {
            wheelDelta = 0f;
            if (!clutchLocked && MathF.Abs(engineOmega - wheelOmega * ratio) < LockTolerance)
            {
                clutchLocked = true;
            }

            if (clutchLocked)
            {
                float inertia = wheelInertia + engineInertia * ratio * ratio * efficiency;
                wheelDelta = h * (engineTorque * ratio * efficiency - roadTorque) / (inertia + tyreInertia);
                float clutchTorque = engineTorque - engineInertia * ratio * wheelDelta * c.InverseH;
                if (MathF.Abs(clutchTorque) <= capacity)
                {
                    wheelOmega += wheelDelta;
                    engineOmega = wheelOmega * ratio;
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
                engineOmega += (engineTorque - clutchTorque) * c.SubStepPerEngineInertia;
                wheelDelta = h * (clutchTorque * ratio * efficiency - roadTorque) / (wheelInertia + tyreInertia);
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
                }
            }
        }

        // The force the road actually took, including the implicit part of the wheel update.
        force += forceSlope * wheelDelta;
        if (wheelOmega < 0f)
        {
            wheelOmega = 0f;
        }

        if (c.EngineRunning && engineOmega < c.IdleOmega)
        {
            engineOmega = c.IdleOmega;
            clutchLocked = false;
        }
        else if (engineOmega < 0f)
        {
            engineOmega = 0f;
        }

        rpm = engineOmega * RadiansToRpm;
        if (!c.EngineRunning)
        {
            limiterCut = false;
        }
        else if (rpm >= c.MaxRpm)
        {
            limiterCut = true;
        }
        else if (rpm <= c.LimiterReleaseRpm)
        {
            limiterCut = false;
        }

        // Body: drive against drag, rolling resistance and brakes; the car never rolls backwards.
        float drag = c.DragFactor * speed * speed;
        float acceleration = (force - drag - c.RollingResistance - c.BrakeForce) * c.InverseMass;
        float newSpeed = Max(0f, speed + acceleration * h);
        float actualAcceleration = (newSpeed - speed) * c.InverseH;
        Distance += 0.5f * (speed + newSpeed) * h;
        this.speed = newSpeed;
        this.wheelOmega = wheelOmega;
        this.engineOmega = engineOmega;
        smoothedAcceleration += (actualAcceleration - smoothedAcceleration) * c.TransferBlend;
        slipRatio = slip;
        lastSlip = slip;
        driveForce = force;
    }

    /// <summary>Normalised torque at a normalised RPM outside the remembered segment; finds and remembers the new one.</summary>
    private float EnterTorqueSegment(float normalizedRpm, in SubStepConstants c)
    {
        TorqueCurvePoint[] curve = c.TorqueCurve;
        if (!c.TorqueCurveAscending)
        {
            // A curve out of order (content validation reports it): read it as authored, point by point.
            return c.Parameters.EvaluateTorqueCurve(normalizedRpm);
        }

        // Segment k lies between points k - 1 and k; segment 0 lies below the curve, segment n beyond it.
        int n = curve.Length;
        int k = Math.Clamp(segment, 0, n);
        while (k > 0 && normalizedRpm < curve[k - 1].Rpm)
        {
            k--;
        }

        while (k < n && normalizedRpm >= curve[k].Rpm)
        {
            k++;
        }

        segment = k;
        if (k == 0 || k == n)
        {
            TorqueCurvePoint end = curve[k == 0 ? 0 : n - 1];
            segmentStart = k == 0 ? float.NegativeInfinity : end.Rpm;
            segmentEnd = k == 0 ? end.Rpm : float.PositiveInfinity;
            segmentAnchor = end.Rpm;
            segmentTorque = end.Torque;
            segmentSlope = 0f;
        }
        else
        {
            TorqueCurvePoint a = curve[k - 1];
            TorqueCurvePoint b = curve[k];
            segmentStart = a.Rpm;
            segmentEnd = b.Rpm;
            segmentAnchor = a.Rpm;
            segmentTorque = a.Torque;
            segmentSlope = (b.Torque - a.Torque) / (b.Rpm - a.Rpm);
        }

        return segmentTorque + segmentSlope * (normalizedRpm - segmentAnchor);
    }

    private static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    // The sub-step's values are never NaN and the sign of a zero does not matter to it, so it can use the
    // processor's own min and max instead of the strict IEEE forms, which take several instructions each.
    private static float Max(float a, float b) => float.MaxNative(a, b);

    private static float Min(float a, float b) => float.MinNative(a, b);

    /// <summary>What one step's sub-steps share: settings, inputs and parameters, with their divisions done.</summary>
    private readonly struct SubStepConstants
    {
        public readonly VehicleParameters Parameters;
        public readonly float H;
        public readonly float InverseH;
        public readonly int GearCount;
        public readonly float[] GearRatios;
        public readonly float FinalDrive;
        public readonly float Efficiency;
        public readonly bool InGear;
        public readonly bool NotNeutral;
        public readonly bool HandbrakeHeld;
        public readonly bool EngineRunning;
        public readonly float Throttle;
        public readonly float LaunchValueChange;
        public readonly float ClutchBite;
        public readonly float ClutchClosing;
        public readonly float ClutchCapacity;
        public readonly float InverseGrabSpan;
        public readonly float InverseAntiStallBand;
        public readonly float LaunchHoldRpm;
        public readonly float Weight;
        public readonly float StaticLoad;
        public readonly float MinimumLoad;
        public readonly float TransferPerAcceleration;
        public readonly float WheelRadius;
        public readonly TyreFriction.Shape Tyre;
        public readonly bool TractionControl;
        public readonly float TractionControlStartSlip;
        public readonly float InverseTractionControlRange;
        public readonly float TractionControlBlend;
        public readonly float LookAheadPerSubStep;
        public readonly float MaxSpeedKmh;
        public readonly float MinRpm;
        public readonly float MaxRpm;
        public readonly float InverseMaxRpm;
        public readonly float LimiterReleaseRpm;
        public readonly float GovernorTopRpm;
        public readonly float IdleOmega;
        public readonly float EngineFriction;
        public readonly float EngineTorque;
        public readonly TorqueCurvePoint[] TorqueCurve;
        public readonly bool TorqueCurveAscending;
        public readonly bool NitroArmed;
        public readonly float NitroTorque;
        public readonly float NitroDrainPerTorque;
        public readonly float SoftLimitStartRpm;
        public readonly float SoftLimitDepth;
        public readonly float InverseSoftLimitSpan;
        public readonly float LoadBlend;
        public readonly float EngineInertia;
        public readonly float SubStepPerEngineInertia;
        public readonly float WheelInertia;
        public readonly float DragFactor;
        public readonly float RollingResistance;
        public readonly float BrakeForce;
        public readonly float InverseMass;
        public readonly float TransferBlend;

        public SubStepConstants(VehicleSimulation car, float h)
        {
            VehicleParameters p = car.Parameters;
            Parameters = p;
            H = h;
            InverseH = 1f / h;
            GearRatios = p.GearRatios;
            GearCount = GearRatios.Length;
            FinalDrive = p.FinalDrive;
            Efficiency = p.DrivetrainEfficiency;
            NotNeutral = !car.Neutral;
            InGear = NotNeutral && GearCount > 0;
            HandbrakeHeld = car.Handbrake >= 0.5f;
            EngineRunning = car.EngineRunning;
            Throttle = Clamp01(car.Throttle);
            LaunchValueChange = (Throttle > 0.05f ? h : -h) * p.LaunchValueRate;

            ClutchBite = Clamp01(p.ClutchBite);
            ClutchClosing = (1f - ClutchBite) * h / MathF.Max(p.ClutchEngageTime, 1e-3f);
            ClutchCapacity = p.ClutchCapacity;
            MinRpm = p.MinRpm;
            InverseGrabSpan = 1f / MathF.Max(p.ClutchGrabRpm - p.MinRpm, 1f);
            InverseAntiStallBand = 1f / MathF.Max(p.AntiStallBand, 1f);

            float mass = car.Mass;
            Weight = mass * Gravity;
            StaticLoad = Weight * p.DrivenAxleLoadShare;
            MinimumLoad = 0.05f * Weight;
            float transfer = mass * p.CenterOfMassHeight / p.Wheelbase;
            TransferPerAcceleration = p.RearWheelDrive ? transfer : -transfer;
            WheelRadius = p.WheelRadius;
            WheelFrictionCurve curve = car.ForwardFriction;
            Tyre = new TyreFriction.Shape(curve);

            // Engine speed at which the launch clutch passes the tyres' peak grip in first gear. The load is the
            // static one, less what a front-driven axle sheds while accelerating at that grip: never above the
            // tyres' real limit, so holding it cannot spin them.
            float firstRatio = GearRatios.Length > 0 ? GearRatios[0] * FinalDrive * Efficiency : 1f;
            float peakGrip = curve.ExtremumValue * curve.Stiffness;
            float launchLoad = TransferPerAcceleration < 0f ? StaticLoad / (1f - peakGrip * TransferPerAcceleration / mass) : StaticLoad;
            // The grip of a spinning tyre, a little under it: held there, spinning wheels come back to grip.
            float spinGrip = 0.9f * MathF.Min(curve.AsymptoteValue, curve.ExtremumValue) * curve.Stiffness;
            float tyreTorque = spinGrip * launchLoad * WheelRadius / MathF.Max(firstRatio, 1e-3f);
            float grabShare = MathF.Sqrt(Clamp01(tyreTorque / MathF.Max(ClutchCapacity, 1f)));
            LaunchHoldRpm = MinRpm + grabShare * (p.ClutchGrabRpm - MinRpm);

            TractionControl = p.TractionControl;
            float peakSlip = MathF.Max(curve.ExtremumSlip, 1e-3f);
            TractionControlStartSlip = TractionControlStart * peakSlip;
            InverseTractionControlRange = 1f / (peakSlip * TractionControlRange);
            TractionControlBlend = MathF.Min(1f, h / TractionControlLag);
            LookAheadPerSubStep = TractionControlLookAhead / h;

            MaxSpeedKmh = car.MaxSpeedKmh;
            MaxRpm = p.MaxRpm;
            InverseMaxRpm = 1f / p.MaxRpm;
            LimiterReleaseRpm = p.MaxRpm - p.LimiterDrop;
            GovernorTopRpm = p.MinRpm + 0.5f * GovernorBand;
            IdleOmega = p.MinRpm * RpmToRadians;
            EngineFriction = p.EngineFriction;
            EngineTorque = car.EngineTorque;
            TorqueCurve = p.TorqueCurve;
            TorqueCurveAscending = IsAscending(TorqueCurve);

            float nitro = Clamp01(car.Nitro);
            NitroArmed = car.NitroEnabled && nitro > 0f;
            NitroTorque = p.NitroTorque * nitro;
            // Full nitro torque drains the authored rate; a trimmed shot drains in proportion.
            NitroDrainPerTorque = p.NitroTorque > 0f ? p.NitroDrainPerSecond * h / p.NitroTorque : 0f;
            SoftLimitStartRpm = p.SoftLimitStartRpm();
            SoftLimitDepth = SoftLimitStartRpm < MaxRpm ? 1f - Clamp01(p.SoftLimitFloor) : 0f;
            InverseSoftLimitSpan = 1f / MathF.Max(MaxRpm - SoftLimitStartRpm, 1f);
            LoadBlend = MathF.Min(1f, h / LoadSmoothing);

            EngineInertia = p.EngineInertia;
            SubStepPerEngineInertia = h / p.EngineInertia;
            WheelInertia = p.WheelInertia;
            DragFactor = 0.5f * AirDensity * p.DragArea;
            RollingResistance = p.RollingResistance * Weight;
            BrakeForce = Clamp01(car.Brake + car.Handbrake) * p.BrakeForce;
            InverseMass = 1f / mass;
            TransferBlend = MathF.Min(1f, h / LoadTransferLag);
        }

        private static bool IsAscending(TorqueCurvePoint[] curve)
        {
            if (curve is null || curve.Length == 0)
            {
                return false;
            }

            for (int i = 1; i < curve.Length; i++)
            {
                if (!(curve[i].Rpm > curve[i - 1].Rpm))
                {
                    return false;
                }
            }

            return true;
        }
    }
}
