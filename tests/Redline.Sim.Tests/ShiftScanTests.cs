using Redline.Engine;
using Redline.Game;
using Redline.Sim;

namespace Redline.Sim.Tests;

/// <summary>A player who shifts on the arrow is never beaten by one who holds the gear longer: the Perfect shift is the fastest, for every car and gear.</summary>
public class ShiftScanTests
{
    public static TheoryData<string, int> EveryGearWithAShift()
    {
        var data = new TheoryData<string, int>();
        foreach (var car in GameContent.Load(ContentJson.DefaultRoot).Cars.cars)
            for (int gear = 1; gear < car.vehicle.GearRatios.Length; gear++) data.Add(car.name, gear);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryGearWithAShift))]
    public void The_fastest_shift_of_every_gear_lies_in_its_perfect_window(string car, int gear)
    {
        // A world of its own: creating one resets the game's singletons, which other test classes' worlds share.
        var world = new RaceWorld(ContentJson.DefaultRoot, 3);
        var definition = world.Cars.cars.First(c => c.name == car);
        var distance = ShiftScan.DistanceFor(world, car, gear) ?? RaceDistances.Meters1600;
        if (FineScan(world, car, gear, distance, out string? unreachable) is not { } rows)
        {
            // A gear whose shift point lies beyond the car's top speed has no shift to rate: the car must top out in it.
            var driver = new IdealDriver();
            var outcome = world.Run(car, car, RaceDistances.Meters1600, RaceDifficulties.Pro, () => { if (PlayerController.instance is { } pc) driver.Drive(pc); });
            float top = definition.upgrades.topSpeed[0];
            Assert.True(outcome.PlayerTrapKmh >= 0.97f * top, $"{unreachable}, yet it crosses the line at {outcome.PlayerTrapKmh:F0} km/h, short of its top speed of {top:F0} km/h");
            return;
        }
        AssertFastestIsPerfect(car, gear, distance, rows);
    }

    public static TheoryData<string, int, RaceDistances> EveryGearWithAShiftInTheShortestAndLongestRace()
    {
        var data = new TheoryData<string, int, RaceDistances>();
        foreach (var car in GameContent.Load(ContentJson.DefaultRoot).Cars.cars)
            for (int gear = 1; gear < car.vehicle.GearRatios.Length; gear++)
                foreach (var distance in new[] { RaceDistances.Meters400, RaceDistances.Meters1600 }) data.Add(car.name, gear, distance);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryGearWithAShiftInTheShortestAndLongestRace))]
    public void Wherever_a_race_reaches_a_gear_its_fastest_shift_lies_in_the_perfect_window(string car, int gear, RaceDistances distance)
    {
        // Also where the shift comes late in a 400 m race: a player there is shown the same arrow.
        var world = new RaceWorld(ContentJson.DefaultRoot, 3);
        if (FineScan(world, car, gear, distance, out _) is { } rows) AssertFastestIsPerfect(car, gear, distance, rows);
    }

    /// <summary>
    /// Steps of half a percent of the maximum RPM, from a percent below the Perfect window up to the limiter; null (with
    /// the reason) when the race does not take the car high enough in that gear.
    /// </summary>
    private static List<ScanRow>? FineScan(RaceWorld world, string car, int gear, RaceDistances distance, out string? unreachable)
    {
        float max = world.Cars.cars.First(c => c.name == car).vehicle.MaxRpm;
        unreachable = null;
        try
        {
            return ShiftScan.Rows(world, car, gear, distance, step: max / 200f, reach: 0.035f).ToList();
        }
        catch (ArgumentException e)
        {
            unreachable = e.Message;
            return null;
        }
    }

    private static void AssertFastestIsPerfect(string car, int gear, RaceDistances distance, List<ScanRow> rows)
    {
        Assert.True(rows[0].rating == ShiftStates.Good, $"{car} gear {gear}: the scan starts inside the window, at {rows[0].actualRpm:F0} RPM");
        var fastest = rows.MinBy(r => r.et);
        string table = string.Join(", ", rows.Select(r => $"{r.actualRpm:F0} {r.rating} {r.et:F3}"));
        Assert.True(fastest.rating == ShiftStates.Perfect, $"{car} gear {gear} over {distance}: fastest shift {fastest.et:F3} s at {fastest.actualRpm:F0} RPM is rated {fastest.rating} ({table})");
    }

    public static TheoryData<string, RaceDistances> EveryCarAndDistance()
    {
        var data = new TheoryData<string, RaceDistances>();
        foreach (var car in GameContent.Load(ContentJson.DefaultRoot).Cars.cars)
            foreach (var distance in BalanceTable.Distances) data.Add(car.name, distance);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryCarAndDistance))]
    public void Holding_every_gear_to_the_limiter_loses_the_whole_race_to_shifting_on_the_arrow(string car, RaceDistances distance)
    {
        var world = new RaceWorld(ContentJson.DefaultRoot, 3);
        var ideal = new IdealDriver();
        var onArrow = world.Run(car, car, distance, RaceDifficulties.Pro, () => { if (PlayerController.instance is { } pc) ideal.Drive(pc); });
        var onLimiter = world.Run(car, car, distance, RaceDifficulties.Pro, new LimiterDriver().BeforeFrame);
        Assert.True(onArrow.Player.perfectShifts > 0 && onArrow.Player.lateShifts == 0 && onLimiter.Player.lateShifts > 0,
            $"{car}: the arrow driver shifted {onArrow.Player.perfectShifts} Perfect / {onArrow.Player.lateShifts} Late, the limiter driver {onLimiter.Player.lateShifts} Late");
        Assert.True(onLimiter.Player.time > onArrow.Player.time,
            $"{car} over {distance}: {onLimiter.Player.time:F3} s on the limiter, {onArrow.Player.time:F3} s on the arrow");
    }
}
