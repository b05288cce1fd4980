using Redline.Engine;
using Redline.Game;

namespace Redline.Sim;

/// <summary>
/// One car raced again and again with the ideal shifts and no nitro, released at a fixed RPM each time, from
/// well below the ideal launch window to well above it: shows where the fastest launch lies against the rating.
/// </summary>
public static class LaunchScan
{
    /// <summary>Distance of the sixty-foot split (m).</summary>
    public const float SixtyFeet = 18.288f;

    /// <summary>How far below and above the launch window the scan reaches (RPM).</summary>
    public const float Reach = 1500f;

    public static IEnumerable<ScanRow> Rows(RaceWorld world, string car, RaceDistances distance, float step = 250f)
    {
        var vehicle = Definition(world, car).vehicle;
        var (min, max) = CarBehaviour.IdealStartWindow(vehicle.MaxRpm);
        float from = Math.Max(vehicle.MinRpm + 300f, min - Reach);
        float to = Math.Min(vehicle.MaxRpm - 150f, max + Reach);
        for (float rpm = from; rpm <= to + 0.5f; rpm += step)
        {
            var driver = new IdealDriver { launchRpm = rpm };
            var (outcome, sixtyFoot) = Race(world, car, distance, () => Drive(driver));
            yield return new ScanRow(rpm, outcome.PlayerStartRpm, outcome.Player.launch, sixtyFoot, outcome.Player.time);
        }
    }

    /// <summary>The authored data of the car named <paramref name="car"/>.</summary>
    internal static CarDefinition Definition(RaceWorld world, string car)
    {
        world.Car(car);
        return world.Cars.cars.First(c => c.name == car);
    }

    internal static void Drive(IdealDriver driver)
    {
        if (PlayerController.instance is { } pc) driver.Drive(pc);
    }

    /// <summary>Races <paramref name="car"/> against itself with <paramref name="beforeFrame"/> driving, timing the sixty-foot split too.</summary>
    internal static (RaceOutcome outcome, float sixtyFoot) Race(RaceWorld world, string car, RaceDistances distance, Action beforeFrame)
    {
        var split = new SixtyFootSplit();
        var outcome = world.Run(car, car, distance, RaceDifficulties.Pro, () =>
        {
            beforeFrame();
            split.Watch();
        });
        return (outcome, split.Seconds);
    }

    /// <summary>Times the player's car over the first sixty feet, between frames, interpolating the crossing.</summary>
    private sealed class SixtyFootSplit
    {
        private float startRemaining = float.NaN;
        private float lastDistance;
        private float lastTime;

        public float Seconds { get; private set; } = float.NaN;

        public void Watch()
        {
            var level = LevelManager.instance;
            var car = PlayerController.instance?.car;
            if (level == null || car == null || level.raceState != RaceStates.Racing || !float.IsNaN(Seconds)) return;
            if (float.IsNaN(startRemaining))
            {
                startRemaining = car.remainingDistance;
                return;
            }
            float distance = startRemaining - car.remainingDistance;
            float time = level.timer;
            if (distance >= SixtyFeet)
            {
                float share = distance > lastDistance ? (SixtyFeet - lastDistance) / (distance - lastDistance) : 1f;
                Seconds = lastTime + (time - lastTime) * share;
            }
            lastDistance = distance;
            lastTime = time;
        }
    }
}
