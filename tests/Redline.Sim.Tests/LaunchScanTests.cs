/*
 * Checks the launch and shift scans in two ways. The roster test calls LaunchScan directly on a
 * RaceWorld and compares elapsed times inside and outside the ideal window. The others go through
 * Run, which calls Program.Main in process with the console redirected, and then judge the exit
 * code, the JSON lines or the error text. Both the worlds and the console are shared across the
 * process, so these tests rely on not running in parallel.
 */
using System.Text.Json;
using Redline.Engine;
using Redline.Game;
using Redline.Sim;

namespace Redline.Sim.Tests;

/// <summary>A player who aims at the arrow is never beaten by one who misses it: the Perfect launch is the fastest, for every car.</summary>
public class LaunchScanTests
{
    /// <summary>
    /// The names come from the content, so a car added to cars.json gets its own test case without
    /// a change here.
    /// </summary>
    public static TheoryData<string> Roster()
    {
        var data = new TheoryData<string>();
        foreach (var car in GameContent.Load(ContentJson.DefaultRoot).Cars.cars) data.Add(car.name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Roster))]
    public void The_fastest_launch_lies_in_the_perfect_window_and_misses_on_either_side_are_slower(string car)
    {
        // A world of its own: creating one resets the game's singletons, which other test classes' worlds share.
        var world = new RaceWorld(ContentJson.DefaultRoot, 3);
        var rows = LaunchScan.Rows(world, car, RaceDistances.Meters400).ToList();
        // The window depends on the car's own MaxRpm, so the bounds are worked out per car rather
        // than fixed.
        var (min, max) = CarBehaviour.IdealStartWindow(world.Cars.cars.First(c => c.name == car).vehicle.MaxRpm);
        // MinBy keeps the first of equal times, so a tie with a miss could go unseen here; the
        // strict comparisons below rule that out.
        var fastest = rows.MinBy(r => r.et);
        Assert.True(fastest.rating == ShiftStates.Perfect, $"{car}: fastest launch {fastest.et:F3} s at {fastest.actualRpm:F0} RPM is rated {fastest.rating}");
        // Min throws on an empty sequence of floats, so the scan must also hold at least one
        // launch below the window and one above it.
        float below = rows.Where(r => r.actualRpm < min).Min(r => r.et);
        float above = rows.Where(r => r.actualRpm > max).Min(r => r.et);
        Assert.True(below > fastest.et && above > fastest.et, $"{car}: {fastest.et:F3} s in the window, {below:F3} s below it, {above:F3} s above it");
    }

    private static (int code, string output, string error) Run(params string[] args)
    {
        var outWriter = new StringWriter();
        var errWriter = new StringWriter();
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        Console.SetOut(outWriter);
        Console.SetError(errWriter);
        try
        {
            // The tuple is evaluated left to right: Main has to finish before the writers are
            // read, or the captured text would be empty.
            return (Program.Main(args), outWriter.ToString(), errWriter.ToString());
        }
        finally
        {
            // Restored even when Main throws; otherwise later tests would go on writing into these
            // writers.
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    [Theory]
    [InlineData("launch-scan", "--car", "Kiro Sprint")]
    [InlineData("shift-scan", "--car", "Kiro Sprint", "--gear", "2")]
    public void The_scans_print_one_line_per_rpm_rising_from_below_the_window_with_its_rating_and_times(params string[] args)
    {
        var (code, output, _) = Run(args);
        Assert.Equal(0, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length >= 10);
        // Starting at negative infinity lets the first row pass whatever its rpm, while the strict
        // comparison in the loop rejects a repeated rpm as well as a falling one.
        double last = double.NegativeInfinity;
        var ratings = new HashSet<string>();
        foreach (var line in lines)
        {
            using var doc = JsonDocument.Parse(line);
            var row = doc.RootElement;
            double rpm = row.GetProperty("rpm").GetDouble();
            Assert.True(rpm > last);
            last = rpm;
            ratings.Add(row.GetProperty("rating").GetString()!);
            Assert.InRange(row.GetProperty("sixtyFoot").GetDouble(), 1.0, 5.0);
            Assert.InRange(row.GetProperty("et").GetDouble(), 8.0, 25.0);
        }
        // From well below the window to well above it.
        Assert.Contains("Early", ratings);
        Assert.Contains("Perfect", ratings);
        Assert.Contains("Late", ratings);
    }

    [Fact]
    public void A_shift_scan_names_a_gear_the_race_is_too_short_for_and_stops_where_the_car_tops_out_below_the_limiter()
    {
        var (code, _, error) = Run("shift-scan", "--car", "Kiro Sprint", "--gear", "4", "--distance", "400");
        // Exit code 2 marks a request the command refuses, here a distance that gives the scan
        // nothing to measure.
        Assert.Equal(2, code);
        // Within 400 m it barely gets into fourth, far below where the scan starts.
        Assert.Contains("in gear 4 within 400 m; try a longer --distance", error);

        // Over 1600 m it gets into fourth but runs into its top speed before the limiter: the rows end there.
        var (longCode, output, longError) = Run("shift-scan", "--car", "Kiro Sprint", "--gear", "4", "--distance", "1600");
        Assert.True(longCode == 0, longError);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Rows rise in rpm, so the last line holds the latest shift the car managed.
        using var last = JsonDocument.Parse(lines[^1]);
        Assert.InRange(last.RootElement.GetProperty("actualRpm").GetDouble(), 6000.0, 6499.0);
    }

    [Fact]
    public void A_shift_scan_without_a_distance_races_the_shortest_distance_that_leaves_room_after_the_shift()
    {
        // Lumo Zip leaves third gear so near the 400 m line that holding it to the finish would beat every shift.
        var world = new RaceWorld(ContentJson.DefaultRoot, 1);
        // DistanceFor returns null when it has no distance to offer, so null is ruled out before
        // picked.Value is read below.
        var picked = ShiftScan.DistanceFor(world, "Lumo Zip", 3);
        Assert.NotNull(picked);
        Assert.NotEqual(RaceDistances.Meters400, picked);
        var (code, output, error) = Run("shift-scan", "--car", "Lumo Zip", "--gear", "3");
        Assert.True(code == 0, error);
        // Naming the picked distance must give the same text as leaving it out, which also
        // requires two runs of one scan to repeat exactly. The number is formatted with the
        // invariant culture because it is passed as a command-line argument.
        var (_, explicitOutput, _) = Run("shift-scan", "--car", "Lumo Zip", "--gear", "3", "--distance", BalanceTable.Metres(picked.Value).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(explicitOutput, output);
        Assert.Contains("\"rating\":\"Perfect\"", output);
    }

    [Theory]
    [InlineData("shift-scan", "--car", "Kiro Sprint", "--gear", "5")]
    [InlineData("shift-scan", "--car", "Kiro Sprint", "--gear", "0")]
    [InlineData("shift-scan", "--car", "Kiro Sprint")]
    [InlineData("launch-scan")]
    [InlineData("launch-scan", "--car", "No Such Car")]
    public void Scans_refuse_a_missing_car_or_a_gear_without_a_shift(params string[] args)
    {
        // Gears 5 and 0 lie on either side of the gears Kiro Sprint can shift out of; the other
        // cases leave out the gear or the car, or name a car that does not exist.
        var (code, _, error) = Run(args);
        Assert.Equal(2, code);
        Assert.StartsWith("Redline.Sim: ", error);
    }
}
