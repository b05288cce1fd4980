/*
 * Plays the rival's side of one race by setting the gas and boost of its car and calling the
 * controller's shift. LevelManager calls Register during its get-ready step, which stores the car
 * and works out the launch window and nitro time from the difficulty. Update then picks a handler
 * by the car's own state, while the race-started event starts the car and sets the first shift
 * point. Each shift sets the point for the gear being entered, and the finish switches the
 * component off.
 */
using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Core;
using Redline.Vehicle;

namespace Redline.Game.Race;

/// <summary>
/// Drives the opponent's car with the player's commands: holds a launch RPM window during the countdown,
/// shifts at points and fires nitro at a time that its difficulty decides.
/// </summary>
public class AI : Component
{
    public static AI? instance;

    /// <summary>
    /// A bit mask with bit 9 set; Register passes it through LayerOf to get the value for SetLayer.
    /// </summary>
    public int carLayer = 1 << 9;
    public CarBehaviour? behaviour;
    public VehicleController? controller;
    public RaceDifficulties difficulty;
    public float minStartRPM;
    public float maxStartRPM;
    public float shiftRPM;
    /// <summary>
    /// Race-clock seconds after which nitro may fire; infinity means never, or already used.
    /// </summary>
    public float nitroTime = float.PositiveInfinity;

    protected override void Create() => instance = this;

    protected override void Start()
    {
        var hub = EventManager.Live;
        if (hub != null) hub.OnRaceStarted += OnRaceStarted;
        // Without a car there is nothing to drive; Register switches the component on again.
        if (behaviour == null) Enabled = false;
    }

    protected override void Destroyed()
    {
        var hub = EventManager.Live;
        if (hub != null) hub.OnRaceStarted -= OnRaceStarted;
    }

    public void Register(CarBehaviour carBehaviour)
    {
        behaviour = carBehaviour;
        controller = carBehaviour.car;
        behaviour.GetReady(behaviour.setup.aiIndexes);
        difficulty = GameManager.instance!.raceParameters.difficulty;
        // Needs the car, controller and difficulty set above, since the window is built from all
        // three.
        SetStartRPM();
        SetNitroTime();
        PlayerController.SetLayer(behaviour.GameObject, PlayerController.LayerOf(carLayer));
        Enabled = true;
    }

    public void OnRaceStarted()
    {
        if (behaviour == null) return;
        behaviour.StartRace();
        SetShiftRPM(0);
    }

    /// <summary>
    /// With an ideal window of 4000 to 5000 and a maximum of 8000, Easy holds 5000 to 7500, Medium
    /// 4700 to 5700, Hard 4500 to 5200 and Pro exactly 4000 to 5000.
    /// </summary>
    public void SetStartRPM()
    {
        float lo = behaviour!.minIdealStartRPM, hi = behaviour.maxIdealStartRPM, r = controller!.MaxRpm;
        (minStartRPM, maxStartRPM) = difficulty switch
        {
            RaceDifficulties.Easy => (hi, r - 500),
            RaceDifficulties.Medium => (hi - 300, hi + 700),
            RaceDifficulties.Hard => (lo + 500, hi + 200),
            RaceDifficulties.Pro => (lo, hi),
            _ => (3500f, 3550f),
        };
    }

    public void SetNitroTime()
    {
        nitroTime = difficulty switch
        {
            RaceDifficulties.Easy => 3.25f,
            RaceDifficulties.Medium => 2.75f,
            RaceDifficulties.Hard => 2.4f,
            RaceDifficulties.Pro => 1.8f,
            _ => float.PositiveInfinity,
        };
    }

    /// <summary>The RPM at which to leave gear <paramref name="g"/>: the ideal point moved by the difficulty's offset.</summary>
    public void SetShiftRPM(int g)
    {
        float r = controller!.MaxRpm;
        if (g + 1 >= controller.GearCount)
        {
            // The top gear has no next gear, so its point lies above the maximum RPM.
            shiftRPM = r + 150;
            return;
        }
        float ideal = behaviour!.idealShiftRPM[g];
        // The clamp can override the offset: with a maximum of 8000 and an ideal of 7500, Easy in
        // gear 0 asks for 7500 - 2000 = 5500 but gets 6800.
        shiftRPM = Math.Clamp(ideal + ShiftOffset(difficulty, g, r, ideal), r - 1200, r - 15);
    }

    internal static float ShiftOffset(RaceDifficulties difficulty, int g, float r, float ideal)
    {
        float c = Math.Clamp(r / 100f, 70f, 90f);
        // Adding b to the ideal point gives 50 RPM below the maximum, whatever the ideal is.
        float b = r - ideal - 50;
        return difficulty switch
        {
            RaceDifficulties.Easy => g switch { 0 => -25 * c, 1 => -17 * c, 2 => -10 * c, _ => b },
            RaceDifficulties.Medium => g switch { 0 => -15 * c, 1 => -9 * c, 2 => -4 * c, _ => b - 0.2f * c },
            RaceDifficulties.Hard => g switch { 0 => -8.5f * c, 1 => -4.5f * c, 2 => b - 0.1f * c, _ => b - 0.4f * c },
            RaceDifficulties.Pro => 0,
            _ => 3000,
        };
    }

    /// <summary>Whether the line is so close that a shift would not pay off any more.</summary>
    public bool TooCloseToShift()
    {
        // Seconds to the line at the present speed: 100 m at 180 km/h (50 m/s) gives 2. Standing
        // still short of the line gives infinity, so both tests below fail.
        float t = behaviour!.remainingDistance / (controller!.SpeedKmh / 3.6f);
        if (float.IsNaN(t)) return false;
        if (t <= 3 * controller.ShiftDelay) return true;
        // Assumes revs climb 75 a second: at 2 s and 7800 RPM they would reach 7950, still under a
        // maximum of 8000, so the gear can be held.
        return t < 2.5f && controller.EngineRpm + 75 * t < controller.MaxRpm;
    }

    public void UseNitro()
    {
        behaviour!.boost = 1;
        nitroTime = float.PositiveInfinity;
    }

    protected override void Update()
    {
        if (behaviour == null) return;
        switch (behaviour.state)
        {
            case RaceStates.Ready: ReadyStateUpdate(); break;
            case RaceStates.Racing: RacingStateUpdate(); break;
            case RaceStates.Finished: FinishedStateUpdate(); break;
        }
    }

    public void ReadyStateUpdate()
    {
        if (LevelManager.instance!.countdownTimer > 3) return;
        float r = controller!.EngineRpm;
        // Between the two bounds the gas keeps its last value, so the revs swing across the window
        // instead of toggling each frame.
        if (r < minStartRPM) behaviour!.gas = 1;
        else if (r > maxStartRPM) behaviour!.gas = 0;
    }

    public void RacingStateUpdate()
    {
        float r = controller!.EngineRpm;
        float max = controller.MaxRpm;
        // Once due, nitro waits until the car is in gear and more than 1250 RPM below the maximum.
        if (nitroTime < LevelManager.instance!.timer && !controller.Neutral && r + 1250 < max)
        {
            behaviour!.boost = 1;
            nitroTime = float.PositiveInfinity;
        }
        if (controller.SpeedKmh < 7) return;
        if (controller.ShiftInProgress) return;
        if (controller.CurrentGear + 1 >= controller.GearCount) return;
        if (TooCloseToShift()) return;
        if (r < shiftRPM) return;
        // Reads CurrentGear before ShiftUp can change it, so the point belongs to the gear being
        // entered.
        SetShiftRPM(controller.CurrentGear + 1);
        controller.ShiftUp();
    }

    public void FinishedStateUpdate() => Enabled = false;
}
