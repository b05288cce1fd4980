using System.Numerics;
using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Race;
using Redline.Vehicle;

namespace Redline.Game.Cars;

/// <summary>
/// The race logic every car carries: applies its upgrade levels to the vehicle controller, knows its ideal
/// launch window and shift points, drives at full throttle once released and detects the finish line. The
/// inventory's car templates are objects with this component; races and the showroom use copies.
/// </summary>
public class CarBehaviour : Component
{
    public const string FinishTag = "Finish";

    public CarSetup setup = new();
    public WheelCollider[] wheels = Array.Empty<WheelCollider>();
    public Transform? carTip;
    public float yPlacementOffset;
    public Transform? uiCameraHolder;
    public bool useGasRPMLaunchMargin = true;
    public GameObject[] onWhenLightsOn = Array.Empty<GameObject>();
    public GameObject[] offWhenLightsOn = Array.Empty<GameObject>();
    /// <summary>The body's paint, so the HUD can mark this car's racer in the colour the player sees on the strip.</summary>
    public Color paintColor = new(0.8f, 0.82f, 0.86f);

    public RaceStates state { get; private set; }
    public float remainingDistance { get; private set; } = float.PositiveInfinity;
    public float finishTime { get; internal set; }
    public float acc0To96 { get; internal set; }
    public float acc0to160 { get; private set; }
    public float topSpeedReached { get; internal set; }
    public float minIdealStartRPM { get; private set; }
    public float maxIdealStartRPM { get; private set; }
    public float[] idealShiftRPM { get; private set; } = Array.Empty<float>();
    public VehicleController car { get; private set; } = null!;
    public Rigidbody rb { get; private set; } = null!;

    public float gas;
    public float boost;
    public float gasMargin { get; private set; }

    private Vector3 TipPosition => (carTip ?? Transform).Position;

    protected override void Create()
    {
        rb = GetComponent<Rigidbody>()!;
        car = GetComponent<VehicleController>()!;
        wheels = GetComponentsInChildren<WheelCollider>(true);
        gasMargin = 0;
        CalculateIdealRPM();
        OffMode();
    }

    protected override void Hidden() => OffMode();

    /// <summary>The launch window around half the maximum RPM and a shift point just below the limiter per gear.</summary>
    public void CalculateIdealRPM()
    {
        (minIdealStartRPM, maxIdealStartRPM) = IdealStartWindow(car.MaxRpm);
        idealShiftRPM = IdealShiftPoints(car.MaxRpm, car.GearCount);
    }

    /// <summary>The ideal launch window of an engine revving to <paramref name="maxRpm"/>.</summary>
    public static (float min, float max) IdealStartWindow(float maxRpm) => (0.5f * maxRpm - 500f, 1000f + 0.5f * maxRpm);

    /// <summary>The ideal shift point of every gear; the top gear's is the limiter.</summary>
    public static float[] IdealShiftPoints(float maxRpm, int gearCount)
    {
        var points = new float[gearCount];
        for (int i = 0; i < gearCount - 1; i++)
        {
            float p = i switch { 0 => 4.0f, 1 => 3.5f, 2 => 3.0f, 3 => 2.5f, _ => 3.5f };
            points[i] = maxRpm - maxRpm / 100f * p;
        }
        if (gearCount > 0) points[gearCount - 1] = maxRpm;
        return points;
    }

    private static float Pick(float[] table, int index) =>
        table.Length == 0 ? 0f : table[Math.Clamp(index, 0, table.Length - 1)];

    /// <summary>Applies the given upgrade levels and puts the car on the line, engine running in neutral.</summary>
    public void GetReady(CarUpgradeIndexes indexes)
    {
        var u = setup.upgrades;
        car.EngineTorque = Pick(u.engineTorque, indexes.engineTorque);
        car.MaxSpeedKmh = Pick(u.topSpeed, indexes.topSpeed);
        car.ShiftDelay = Pick(u.shiftDelay, indexes.shiftDelay);
        car.NitroReserve = Pick(u.nitro, indexes.nitro);
        if (rb != null) rb.Mass = Pick(u.weight, indexes.weight);
        float slip = Pick(u.slip, indexes.slip);
        foreach (var w in wheels)
        {
            var curve = w.ForwardFriction;
            curve.ExtremumSlip = slip;
            w.ForwardFriction = curve;
        }
        car.EngineRunning = true;
        car.Neutral = true;
        car.SpeedKmh = 0;
        car.NitroEnabled = true;
        car.Handbrake = 1;
        gas = 0;
        boost = 0;
        state = RaceStates.Ready;
        remainingDistance = GetDistanceToFinish(true);
        finishTime = 0;
        acc0To96 = 0;
        acc0to160 = 0;
        topSpeedReached = 0;
        bool lightsOn = LevelManager.instance != null && LevelManager.instance.lightsOn;
        foreach (var go in onWhenLightsOn) go.SetActive(lightsOn);
        foreach (var go in offWhenLightsOn) go.SetActive(!lightsOn);
    }

    public void StartRace()
    {
        car.Handbrake = 0;
        car.Neutral = false;
        state = RaceStates.Racing;
        CalculateGasMargin();
    }

    public void GasHitEnter() => gas = 1;
    public void GasHitExit() => gas = 0;
    public void ShiftUp() => car.ShiftUp();
    public void UseNitro() => boost = 1;

    /// <summary>A launch outside the ideal window withholds some first-gear throttle, which then decays.</summary>
    public void CalculateGasMargin()
    {
        float r = car.EngineRpm;
        float max = car.MaxRpm;
        if (!useGasRPMLaunchMargin)
        {
            gasMargin = 0;
        }
        else if (r > maxIdealStartRPM)
        {
            gasMargin = 0.5f * (r - maxIdealStartRPM) / (max - maxIdealStartRPM);
        }
        else if (r < minIdealStartRPM)
        {
            gasMargin = car.LaunchValue < 0.25f ? 0 : 0.5f * (minIdealStartRPM - r) / (minIdealStartRPM - car.MinRpm);
        }
    }

    protected override void Update()
    {
        switch (state)
        {
            case RaceStates.Finished:
                car.Throttle = 0;
                car.Brake = 1;
                break;
            case RaceStates.Racing:
            {
                remainingDistance = GetDistanceToFinish(true);
                float r = car.EngineRpm;
                bool topGear = car.CurrentGear == car.GearCount - 1;
                if (r > car.MaxRpm - 50 && topGear && !car.Neutral) car.Throttle = 0;
                else if (car.CurrentGear == 0 && useGasRPMLaunchMargin) car.Throttle = 1 - gasMargin;
                else car.Throttle = 1;
                car.Nitro = boost;
                UpdateStats();
                break;
            }
            case RaceStates.Ready:
                car.Throttle = gas;
                car.Nitro = 0;
                break;
        }
        gasMargin = Math.Clamp(gasMargin - Host.Time.FixedDeltaTime, 0f, 1f);
        StraightenHeading();
    }

    private void StraightenHeading()
    {
        // The forward axis leaves the vertical plane along the strip only when there is some yaw.
        if (MathF.Abs(Transform.Forward.X) < 1e-6f) return;
        var e = Transform.EulerAngles;
        if (e.Y != 0) Transform.EulerAngles = new Vector3(e.X, 0, e.Z);
    }

    /// <summary>Records the 0–96 and 0–160 km/h times and the top speed while racing.</summary>
    public void UpdateStats()
    {
        float v = car.SpeedKmh;
        float t = LevelManager.instance?.timer ?? 0f;
        if (v > 96 && acc0To96 < 0.01f) acc0To96 = t;
        if (v > 160 && acc0to160 < 0.01f) acc0to160 = t;
        if (v > topSpeedReached) topSpeedReached = v;
    }

    /// <summary>Distance from the car's tip to the first thing ahead (or behind), triggers included; +infinity if none.</summary>
    public float GetDistanceToFinish(bool forward)
    {
        var dir = Transform.Forward;
        if (!forward) dir = -dir;
        dir.Y = 0;
        var from = TipPosition;
        if (!Host.Physics.Raycast(from, dir, out var hit, float.PositiveInfinity, LayerMask.DefaultRaycastLayers, QueryTriggers.Collide))
            return float.PositiveInfinity;
        return Vector3.Distance(from, hit.Point);
    }

    protected override void TriggerEnter(Collider other)
    {
        // A car that already finished keeps its time if it brushes the volume again.
        if (other.GameObject.CompareTag(FinishTag) && state != RaceStates.Finished) EndRace();
    }

    /// <summary>Finish step: the race time, corrected for how far past the line the tip already is.</summary>
    public void EndRace()
    {
        finishTime = LevelManager.instance?.timer ?? 0f;
        StraightenHeading();
        float v = car.SpeedKmh;
        float d = GetDistanceToFinish(false);
        if (!float.IsInfinity(d) && d > 0.00001f && v > 0) finishTime -= d / (v / 3.6f);
        state = RaceStates.Finished;
        car.Nitro = 0;
        gas = 0;
        boost = 0;
    }

    public void OffMode()
    {
        state = RaceStates.Off;
        if (car == null) return;
        car.SpeedKmh = 0;
        car.EngineRunning = false;
        car.HighBeam = false;
        car.LowBeam = false;
    }
}
