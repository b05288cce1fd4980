using Redline.Engine;
using Redline.Game;
using Redline.Sim;

namespace Redline.Sim.Tests;

/// <summary>The reference cars against the classic quarter-mile estimate, and what driving and upgrades cost or gain.</summary>
public class RealismTests
{
    private static readonly RaceWorld World = new(ContentJson.DefaultRoot, 5);

    public static TheoryData<string, float, float> ReferenceCars => new()
    {
        // name, 0–96 km/h from, to (seconds)
        { "Pico Sprint", 9f, 12f },
        { "Falco GT", 4f, 5.5f },
        { "Aurex R9", 2.8f, 3.8f },
    };

    private static float Et400(string car, CarUpgradeIndexes? levels = null, float? launchOffset = null, float? shiftOffsetPercent = null, bool nitro = false)
    {
        var driver = new ScriptedDriver(DriverStyle.Perfect, World.Random, nitro, launchOffset, shiftOffsetPercent);
        return World.Run(car, car, RaceDistances.Meters400, RaceDifficulties.Pro, driver.BeforeFrame, playerLevels: levels ?? new CarUpgradeIndexes()).Player.time;
    }

    [Theory]
    [MemberData(nameof(ReferenceCars))]
    public void Quarter_mile_times_and_0_to_96_are_plausible_for_the_class(string car, float acc96From, float acc96To)
    {
        var def = World.Cars.cars.Single(c => c.name == car);
        var driver = new ScriptedDriver(DriverStyle.Perfect, World.Random, useNitro: false);
        var outcome = World.Run(car, car, RaceDistances.Meters400, RaceDifficulties.Pro, driver.BeforeFrame);
        float massKg = def.upgrades.weight[0];
        float powerKw = def.vehicle.PeakPower(def.upgrades.engineTorque[0]) / 1000f;
        double hale = 5.825 * Math.Cbrt(massKg * 2.20462 / (powerKw * 1.34102));
        Assert.InRange(outcome.Player.time / hale, 0.92, 1.10);
        Assert.InRange(outcome.Player.acc0To96, acc96From, acc96To);
    }

    public static TheoryData<string, string> UpgradeSteps()
    {
        var data = new TheoryData<string, string>();
        foreach (var car in new[] { "Pico Sprint", "Falco GT", "Aurex R9" })
            foreach (var part in new[] { "engine", "gearbox", "weight", "grip", "nitro" })
                data.Add(car, part);
        return data;
    }

    [Theory]
    [MemberData(nameof(UpgradeSteps))]
    public void Every_upgrade_step_of_every_part_lowers_the_quarter_mile_time(string car, string part)
    {
        float previous = Et400(car, new CarUpgradeIndexes(), nitro: true);
        for (int level = 1; level <= 3; level++)
        {
            var levels = new CarUpgradeIndexes();
            switch (part)
            {
                case "engine": levels.engineTorque = level; levels.topSpeed = level; break;
                case "gearbox": levels.shiftDelay = level; break;
                case "weight": levels.weight = level; break;
                case "grip": levels.slip = level; break;
                case "nitro": levels.nitro = level; break;
            }
            float t = Et400(car, levels, nitro: true);
            Assert.True(t < previous, $"{car} {part} level {level}: {t:F3} s, not faster than {previous:F3} s");
            previous = t;
        }
    }

    [Theory]
    [InlineData("Pico Sprint")]
    [InlineData("Falco GT")]
    [InlineData("Aurex R9")]
    public void Missing_the_launch_window_or_the_shift_point_costs_time(string car)
    {
        float ideal = Et400(car);
        Assert.True(Et400(car, launchOffset: -1500f - 750f) > ideal, "launch 1,500 RPM below the window");
        Assert.True(Et400(car, launchOffset: 1500f + 750f) > ideal, "launch 1,500 RPM above the window");
        Assert.True(Et400(car, shiftOffsetPercent: -10f) > ideal, "shifting 10 % early");
        Assert.True(Et400(car, shiftOffsetPercent: 10f) > ideal, "shifting 10 % late");
    }
}
