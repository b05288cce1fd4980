/*
 * Tests the vehicle simulation directly, without the game around it, by sending reference cars
 * down a 400 m strip with the DragRun driver. Each test takes a car by name, may change its
 * settings or the driver's, and passes both to Run, which builds a new simulation. The checks then
 * compare the measured result with the car's own estimates or with another run of the same car.
 */
using Redline.Vehicle;

namespace Redline.Vehicle.Tests;

/// <summary>The reference cars on a standing 400 m: targets for a perfect driver, and what mistakes and upgrades do.</summary>
public class DragStripTests
{
    // Smallest difference that counts as a real gain or loss, well above the driver's frame granularity.
    private const float Meaningful = 0.02f;

    /// <summary>
    /// The simulation takes its settings from the car at this point, so a test has to change the
    /// car before calling. Without a driver, the default one launches mid-window, shifts at the
    /// ideal points and leaves the nitro alone.
    /// </summary>
    private static DragRun.Result Run(ReferenceCar car, DragRun? driver = null)
    {
        return (driver ?? new DragRun()).Run(car.CreateSimulation());
    }

    [Theory]
    [InlineData("hatchback", 100f, 1150f, 9f, 12f)]
    [InlineData("sports car", 300f, 1450f, 4f, 5.5f)]
    [InlineData("supercar", 550f, 1600f, 2.8f, 3.8f)]
    public void PerfectDriverMeetsTheCarsTargets(string name, float kilowatts, float mass, float min0To96, float max0To96)
    {
        ReferenceCar car = ReferenceCars.ByName(name);
        // The estimates below are computed from this same power and mass, so a wrong value would
        // shift the target along with the car. The tolerance is 3 %, or 97 to 103 kW for the
        // hatchback.
        Assert.Equal(kilowatts, car.PeakPowerWatts / 1000f, kilowatts * 0.03f);
        Assert.Equal(mass, car.Mass);

        // Stays true once a single frame meets the condition. Frames up to 9 km/h are left out, so
        // limiter contact while the car is barely moving does not count.
        bool limiterAtSpeed = false;
        var driver = new DragRun { OnFrame = (_, c) => limiterAtSpeed |= c.RevLimiterActive && c.SpeedKmh > 9f };
        DragRun.Result run = Run(car, driver);

        // For the hatchback the estimate is about 15.5 s, which allows roughly 14.3 to 17.1 s. A
        // run that never finishes reports infinity and fails here.
        Assert.InRange(run.ElapsedTime, 0.92f * car.HaleEt400, 1.10f * car.HaleEt400);
        Assert.InRange(run.ZeroTo96, min0To96, max0To96);
        Assert.InRange(run.TrapSpeedKmh, 0.9f * car.HaleTrapKmh, 1.1f * car.HaleTrapKmh);
        // Shifting at the ideal points never touches the limiter, and the launch does not spin the tyres.
        Assert.False(limiterAtSpeed);
        Assert.True(run.MaxSlip < 1.5f * car.ForwardFriction.ExtremumSlip, $"max slip {run.MaxSlip}");
    }

    [Theory]
    [InlineData("hatchback", -1500f)]
    [InlineData("hatchback", 1500f)]
    [InlineData("sports car", -1500f)]
    [InlineData("sports car", 1500f)]
    [InlineData("supercar", -1500f)]
    [InlineData("supercar", 1500f)]
    public void LaunchingOutsideTheWindowCostsTime(string name, float beyondWindow)
    {
        ReferenceCar car = ReferenceCars.ByName(name);
        float max = car.Parameters.MaxRpm;
        // The sign selects the edge to start from. With a maximum of 6,000 RPM the window is 2,500
        // to 4,000, so the launches are at 1,000 and 5,500.
        float launch = beyondWindow < 0f ? 0.5f * max - 500f + beyondWindow : 1000f + 0.5f * max + beyondWindow;

        DragRun.Result perfect = Run(car);
        DragRun.Result bad = Run(car, new DragRun { LaunchRpm = launch });

        // The driver holds the RPM by switching the throttle on and off once per step, so the
        // release only comes near the target. This check makes sure the intended launch was really
        // the one timed.
        Assert.InRange(bad.ReleaseRpm, launch - 400f, launch + 400f);
        Assert.True(bad.ElapsedTime > perfect.ElapsedTime + 0.1f, $"{bad.ElapsedTime} against {perfect.ElapsedTime}");
        if (beyondWindow > 0f)
        {
            // Too high overwhelms the tyres.
            Assert.True(bad.MaxSlip > car.ForwardFriction.AsymptoteSlip, $"max slip {bad.MaxSlip}");
        }
    }

    [Theory]
    [InlineData("hatchback", -0.1f)]
    [InlineData("hatchback", 0.1f)]
    [InlineData("sports car", -0.1f)]
    [InlineData("sports car", 0.1f)]
    [InlineData("supercar", -0.1f)]
    [InlineData("supercar", 0.1f)]
    public void ShiftingAwayFromTheIdealPointCostsTime(string name, float offset)
    {
        ReferenceCar car = ReferenceCars.ByName(name);

        DragRun.Result perfect = Run(car);
        DragRun.Result off = Run(car, new DragRun { ShiftOffset = offset });

        Assert.True(off.ElapsedTime > perfect.ElapsedTime + 0.1f, $"{off.ElapsedTime} against {perfect.ElapsedTime}");
        // Limiter time has to appear for late shifts and be absent for early ones. In first gear
        // the ideal point is 96 % of maximum RPM, so 10 % later means 106 %, which DragRun can
        // only wait for on the limiter.
        Assert.Equal(offset > 0f, off.LimiterSeconds > 0f);
    }

    /// <summary>
    /// Upgrades() turns each member into test rows, so a new one also needs a case in the switch
    /// below. Without it the car would stay the same from level to level.
    /// </summary>
    public enum Upgrade
    {
        EngineTorque,
        MaxSpeed,
        ShiftDelay,
        Weight,
        Slip,
        Nitro,
    }

    public static TheoryData<string, Upgrade> Upgrades()
    {
        var data = new TheoryData<string, Upgrade>();
        foreach (string name in new[] { "hatchback", "sports car", "supercar" })
        {
            foreach (Upgrade upgrade in Enum.GetValues<Upgrade>())
            {
                data.Add(name, upgrade);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void EveryUpgradeStepLowersTheTime(string name, Upgrade upgrade)
    {
        float stockTrap = Run(ReferenceCars.ByName(name)).TrapSpeedKmh;
        // Lets level 0 pass with any finite time, while a run that does not finish still fails.
        float previous = float.PositiveInfinity;
        for (int level = 0; level < 4; level++)
        {
            // The changes below are measured from stock and not from the level before: torque goes
            // 1.0, 1.1, 1.2, 1.3.
            ReferenceCar car = ReferenceCars.ByName(name);
            switch (upgrade)
            {
                case Upgrade.EngineTorque:
                    car.EngineTorque *= 1f + 0.1f * level;
                    break;
                // The caps are 0.75, 0.85, 0.95 and 1.25 of the stock trap speed, which was
                // measured without nitro.
                case Upgrade.MaxSpeed:
                    // From a cap the car meets well before the line to one it never reaches.
                    car.MaxSpeedKmh = stockTrap * (0.75f + 0.1f * level + (level == 3 ? 0.2f : 0f));
                    break;
                case Upgrade.ShiftDelay:
                    car.ShiftDelay -= 0.05f * level;
                    break;
                case Upgrade.Weight:
                    car.Mass *= 1f - 0.05f * level;
                    break;
                case Upgrade.Slip:
                    var friction = car.ForwardFriction;
                    friction.ExtremumSlip -= 0.02f * level;
                    car.ForwardFriction = friction;
                    break;
                // The level replaces the car's own reserve, so level 0 runs with none.
                case Upgrade.Nitro:
                    car.NitroReserve = level;
                    break;
            }

            // Nitro is requested for each upgrade, so that its reserve has an effect and the
            // levels stay comparable.
            float time = Run(car, new DragRun { NitroAfterFirstShift = true }).ElapsedTime;
            Assert.True(time < previous - Meaningful, $"level {level}: {time} s, level {level - 1}: {previous} s");
            previous = time;
        }
    }
}
