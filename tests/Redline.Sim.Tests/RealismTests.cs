/*
 * Races the content's cars over 400 m in one shared world and checks the times against ranges or
 * against each other, not against exact values. The theories take their cars from fixed names or
 * from the loaded roster. StockRun drives an unupgraded car without nitro and adds the estimate to
 * compare with, while Et400 returns only the time but lets a test vary upgrades, launch, shift
 * point and nitro. The power test alone reads the content without running a race.
 */
using Redline.Engine;
using Redline.Game;
using Redline.Sim;

namespace Redline.Sim.Tests;

/// <summary>The reference cars against the classic quarter-mile estimate, and what driving and upgrades cost or gain.</summary>
public class RealismTests
{
    private const int Seed = 5;

    /// <summary>
    /// Static because the member data below needs the car list before any test instance exists.
    /// </summary>
    private static readonly RaceWorld World = new(ContentJson.DefaultRoot, Seed);

    /// <summary>
    /// The three bands do not overlap, so a car that drifts into another class's range fails.
    /// </summary>
    public static TheoryData<string, float, float> ReferenceCars => new()
    {
        // name, 0–96 km/h from, to (seconds)
        { "Kiro Sprint", 8.5f, 12f },
        { "Falco GT", 4f, 5.5f },
        { "Aurex R9", 2.8f, 3.8f },
    };

    /// <summary>
    /// One case per car in the content, so a car added there is tested without an edit here.
    /// </summary>
    public static TheoryData<string> Roster()
    {
        var data = new TheoryData<string>();
        foreach (var car in World.Cars.cars) data.Add(car.name);
        return data;
    }

    // Each run draws its driver's timing from its own seeded stream, so a result does not hang on which tests ran first.
    private static GameRandom DriverRandom() => RaceWorld.DriverRandom(Seed);

    /// <summary>
    /// Null levels mean a fresh set of indexes, the same baseline the upgrade test starts from.
    /// Null offsets are handed on to the driver as they are.
    /// </summary>
    private static float Et400(string car, CarUpgradeIndexes? levels = null, float? launchOffset = null, float? shiftOffsetPercent = null, bool nitro = false)
    {
        var driver = new ScriptedDriver(DriverStyle.Perfect, DriverRandom(), nitro, launchOffset, shiftOffsetPercent);
        return World.Run(car, car, RaceDistances.Meters400, RaceDifficulties.Pro, driver.BeforeFrame, playerLevels: levels ?? new CarUpgradeIndexes()).Player.time;
    }

    private static (float et400, double hale, float acc0To96) StockRun(string car)
    {
        var def = World.Cars.cars.Single(c => c.name == car);
        var driver = new ScriptedDriver(DriverStyle.Perfect, DriverRandom(), useNitro: false);
        // Stock levels said out loud: the world is shared, and a run before this one may have raced the car upgraded.
        var outcome = World.Run(car, car, RaceDistances.Meters400, RaceDifficulties.Pro, driver.BeforeFrame, playerLevels: new CarUpgradeIndexes());
        // Index 0 of each upgrade array is the stock value, matching the fresh indexes passed to
        // the run.
        float massKg = def.upgrades.weight[0];
        float powerKw = def.vehicle.PeakPower(def.upgrades.engineTorque[0]) / 1000f;
        // The estimate wants pounds per horsepower, hence the two factors. For 1,500 kg and 300 kW
        // that is 3,307 lb over 402 hp, about 8.22, whose cube root times 5.825 gives about 11.76
        // s.
        double hale = 5.825 * Math.Cbrt(massKg * 2.20462 / (powerKw * 1.34102));
        return (outcome.Player.time, hale, outcome.Player.acc0To96);
    }

    [Theory]
    [MemberData(nameof(ReferenceCars))]
    public void The_reference_cars_reach_96_kmh_in_a_time_plausible_for_their_class(string car, float acc96From, float acc96To) =>
        Assert.InRange(StockRun(car).acc0To96, acc96From, acc96To);

    [Theory]
    [MemberData(nameof(Roster))]
    public void Every_car_runs_the_quarter_mile_close_to_the_classic_estimate_for_its_power_and_mass(string car)
    {
        var (et, hale, _) = StockRun(car);
        // A ratio lets one tolerance serve slow and fast cars alike: an estimate of 11.76 s
        // accepts about 10.82 to 12.93 s.
        Assert.InRange(et / hale, 0.92, 1.10);
    }

    [Fact]
    public void Power_rises_across_the_tiers_from_small_hatchbacks_to_supercars()
    {
        // Sorted by tier before the keys are dropped, so the array index stands for tier order in
        // the checks below.
        var byTier = World.Cars.cars.GroupBy(c => c.tier).OrderBy(g => g.Key)
            .Select(g => g.Select(c => c.vehicle.PeakPower(c.upgrades.engineTorque[0]) / 1000f).ToArray()).ToArray();
        Assert.Equal(5, byTier.Length);
        Assert.All(byTier, t => Assert.True(t.Length >= 3));
        Assert.InRange(byTier[0].Min(), 75f, 115f);
        Assert.InRange(byTier[^1].Max(), 450f, 610f);
        // Only averages have to rise, so a strong car may still outpower a weak one of the next
        // tier.
        for (int i = 1; i < byTier.Length; i++) Assert.True(byTier[i].Average() > byTier[i - 1].Average(), $"tier {i + 1} is not stronger on average than tier {i}");
    }

    public static TheoryData<string, string> UpgradeSteps()
    {
        var data = new TheoryData<string, string>();
        // Every car is paired with every part. The part names must match the switch in the test
        // below, as a name without a case would leave the levels at stock.
        foreach (var car in World.Cars.cars.Select(c => c.name))
            foreach (var part in new[] { "engine", "gearbox", "weight", "grip", "nitro" })
                data.Add(car, part);
        return data;
    }

    [Theory]
    [MemberData(nameof(UpgradeSteps))]
    public void Every_upgrade_step_of_every_part_lowers_the_quarter_mile_time(string car, string part)
    {
        // Nitro is on for the baseline and for every level, because a nitro upgrade can only show
        // in a run that fires it.
        float previous = Et400(car, new CarUpgradeIndexes(), nitro: true);
        for (int level = 1; level <= 3; level++)
        {
            var levels = new CarUpgradeIndexes();
            switch (part)
            {
                // The engine part raises two indexes together, the others one each.
                case "engine": levels.engineTorque = level; levels.topSpeed = level; break;
                case "gearbox": levels.shiftDelay = level; break;
                case "weight": levels.weight = level; break;
                case "grip": levels.slip = level; break;
                case "nitro": levels.nitro = level; break;
            }
            float t = Et400(car, levels, nitro: true);
            Assert.True(t < previous, $"{car} {part} level {level}: {t:F3} s, not faster than {previous:F3} s");
            // Each level has to beat the one before it, not just the stock car.
            previous = t;
        }
    }

    [Theory]
    [InlineData("Kiro Sprint")]
    [InlineData("Falco GT")]
    [InlineData("Aurex R9")]
    public void Missing_the_launch_window_or_the_shift_point_costs_time(string car)
    {
        float ideal = Et400(car);
        // The offset counts from the middle of the launch window, so 750 RPM reaches its edge and
        // the other 1,500 RPM lie outside it.
        Assert.True(Et400(car, launchOffset: -1500f - 750f) > ideal, "launch 1,500 RPM below the window");
        Assert.True(Et400(car, launchOffset: 1500f + 750f) > ideal, "launch 1,500 RPM above the window");
        Assert.True(Et400(car, shiftOffsetPercent: -10f) > ideal, "shifting 10 % early");
        Assert.True(Et400(car, shiftOffsetPercent: 10f) > ideal, "shifting 10 % late");
    }
}
