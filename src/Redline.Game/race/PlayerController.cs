using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Core;
using Redline.Vehicle;

namespace Redline.Game.Race;

/// <summary>
/// Connects the player's gas, shift and nitro commands to the player's car and rates the launch and
/// every up-shift, announcing each rating through the event hub.
/// </summary>
public class PlayerController : Component
{
    public static PlayerController? instance;

    /// <summary>Mask with the single layer the player's car is moved to.</summary>
    public int carLayer = 1 << 8;
    public CarBehaviour? car;
    public VehicleController? vehicleController;
    public bool rpmLimiter;

    protected override void Create() => instance = this;

    protected override void Start()
    {
        var hub = EventManager.Live;
        if (hub != null) hub.OnRaceStarted += OnRaceStarted;
        if (car == null) Enabled = false;
    }

    protected override void Destroyed()
    {
        var hub = EventManager.Live;
        if (hub != null) hub.OnRaceStarted -= OnRaceStarted;
    }

    public void Register(CarBehaviour cb)
    {
        car = cb;
        vehicleController = cb.car;
        VehicleController.RegisterPlayerVehicle(vehicleController);
        rpmLimiter = false;
        car.GetReady(car.setup.playerIndexes);
        Enabled = true;
        SetLayer(car.GameObject, LayerOf(carLayer));
    }

    /// <summary>The index of the single set bit of a one-layer mask.</summary>
    internal static int LayerOf(int mask) => mask <= 0 ? 0 : (int)Math.Floor(Math.Log2((uint)mask));

    internal static void SetLayer(GameObject go, int layer)
    {
        if (!go.ActiveSelf) return;
        go.Layer = layer;
        foreach (var child in go.Transform.Children) SetLayer(child.GameObject, layer);
    }

    /// <summary>Rates the RPM held at the start against the ideal window, then releases the car.</summary>
    public void OnRaceStarted()
    {
        if (car == null) return;
        var rating = RateLaunch(car.car.EngineRpm, car.minIdealStartRPM, car.maxIdealStartRPM);
        EventManager.Live?.TriggerOnPlayerLaunch(rating);
        car.StartRace();
    }

    public static ShiftStates RateLaunch(float r, float lo, float hi)
    {
        if (r < lo - 500) return ShiftStates.Early;
        if (r < lo) return ShiftStates.Good;
        if (r > hi + 500) return ShiftStates.Late;
        if (r > hi) return ShiftStates.Good;
        return ShiftStates.Perfect;
    }

    /// <summary>Rates a shift at <paramref name="r"/> against the ideal point; the window is 2.5 % of max RPM below, 1.25 % above.</summary>
    public static ShiftStates RateShift(float r, float ideal, float maxRpm)
    {
        float d = ideal - r;
        float u = maxRpm / 100f;
        if (d > 5 * u) return ShiftStates.Early;
        if (d > 2.5f * u) return ShiftStates.Good;
        if (-d > 2 * u) return ShiftStates.Late;
        if (-d > 1.25f * u) return ShiftStates.Good;
        return ShiftStates.Perfect;
    }

    public void GasHit(bool hit)
    {
        if (car == null) return;
        if (hit) car.GasHitEnter();
        else car.GasHitExit();
    }

    public void ShiftUp()
    {
        if (car == null || vehicleController == null) return;
        int gear = vehicleController.CurrentGear;
        if (gear + 1 >= vehicleController.GearCount) return;
        var rating = rpmLimiter
            ? ShiftStates.Late
            : RateShift(vehicleController.EngineRpm, car.idealShiftRPM[gear], vehicleController.MaxRpm);
        EventManager.Live?.TriggerOnPlayerShift(rating);
        car.ShiftUp();
        rpmLimiter = false;
    }

    public void UseNitro() => car?.UseNitro();

    protected override void Update()
    {
        if (car == null || vehicleController == null) return;
        if (car.state == RaceStates.Finished)
        {
            Enabled = false;
            return;
        }
        // The limiter's cut lingers for a moment after a shift made on it; that is the gear just left, not the new one.
        if (vehicleController.RevLimiterActive && vehicleController.SpeedKmh > 9f && !vehicleController.ShiftInProgress) rpmLimiter = true;
    }
}
