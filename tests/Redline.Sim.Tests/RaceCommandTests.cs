/*
 * Runs the simulator's commands in process through Program.Main and judges them as a shell would,
 * by exit code, standard output and standard error. The cases expect 0 for success, 1 when the
 * content or a race fails, and 2 when the arguments are refused. Tests that need faulty content
 * copy the default content to a temporary folder, edit the copy, point the command at it with
 * --content and delete it in a finally block. Run swaps the process-wide console writers, so two
 * of these tests must not overlap.
 */
using System.Text.Json;
using Redline.Sim;

namespace Redline.Sim.Tests;

public class RaceCommandTests
{
    /// <summary>
    /// Captures what one command prints. The console writers are put back in the finally block, so
    /// a command that throws does not leave later output going into these buffers.
    /// </summary>
    private static (int code, string output, string error) Run(params string[] args)
    {
        var outWriter = new StringWriter();
        var errWriter = new StringWriter();
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        Console.SetOut(outWriter);
        Console.SetError(errWriter);
        try
        {
            // Main runs to its end before the writers are read on the next line, so the strings
            // hold the whole output.
            int code = Program.Main(args);
            return (code, outWriter.ToString(), errWriter.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    [Fact]
    public void A_race_prints_both_results_with_the_race_stats_names_and_the_winner()
    {
        // The same car on both sides and a fixed seed keep the race repeatable; the perfect driver
        // is what makes the Perfect launch below a fair demand.
        var (code, output, _) = Run("race", "--player", "Falco GT", "--opponent", "Falco GT", "--driver", "perfect", "--distance", "400", "--seed", "3");
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(output);
        var root = doc.RootElement;
        foreach (var side in new[] { "player", "opponent" })
        {
            var s = root.GetProperty(side);
            foreach (var name in new[] { "winner", "launch", "earlyShifts", "goodShifts", "perfectShifts", "lateShifts", "time", "acc0To96", "acc0To160", "topSpeed", "startRpm" })
                Assert.True(s.TryGetProperty(name, out _), $"{side}.{name}");
        }
        Assert.Equal("Perfect", root.GetProperty("player").GetProperty("launch").GetString());
        string winner = root.GetProperty("winner").GetString()!;
        // Either side may win: the test asks only that the top-level name and the player's own
        // flag agree, so a win for the opponent requires the flag to be false.
        Assert.Equal(winner == "player", root.GetProperty("player").GetProperty("winner").GetBoolean());
    }

    [Theory]
    [InlineData("race", "--distance", "500")]
    [InlineData("race", "--driver", "wild")]
    [InlineData("race", "--player", "No Such Car")]
    [InlineData("race", "--seed")]
    [InlineData("fly")]
    [InlineData("bench", "--races", "0")]
    [InlineData("bench", "--warmup", "-2")]
    [InlineData("bench", "--warmup", "-1")]
    [InlineData("bench", "--races", "1000000000")]
    [InlineData("balance", "--seeds", "1000000000")]
    [InlineData("balance", "--seeds", "0")]
    [InlineData("bench", "--scene", "window")]
    [InlineData("race", "--Player", "Falco GT")]
    [InlineData("race", "--driver", "1")]
    [InlineData("race", "--seed", "1", "--seed", "2")]
    [InlineData("race", "--seed", "1.5")]
    [InlineData("check-content", "--races", "3")]
    public void Bad_arguments_are_refused_with_a_message(params string[] args)
    {
        // The cases cover unknown commands and values, a missing value, counts that are too low or
        // too high, a repeated option, an option the command does not take, wrong letter case, and
        // a number given for --driver, which plain enum parsing would accept as a style.
        var (code, output, error) = Run(args);
        Assert.Equal(2, code);
        Assert.StartsWith("Redline.Sim: ", error);
        // Empty output shows that the refusal comes before any result is printed, so a script
        // reading standard output never gets half an answer.
        Assert.Equal("", output);
    }

    [Fact]
    public void A_misspelt_option_is_named_with_the_ones_the_command_knows()
    {
        var (_, _, error) = Run("race", "--Player", "Falco GT");
        // Only the first line is compared, so more help text may follow it without breaking the
        // test.
        string line = error.Split('\n')[0];
        Assert.Equal("Redline.Sim: unknown option \"--Player\" (known: --player, --opponent, --driver, --difficulty, --distance, --seed, --content)", line);
    }

    [Theory]
    [InlineData("race", "--player", "Falco GT", "--opponent", "Falco GT")]
    [InlineData("check-content")]
    [InlineData("realism")]
    [InlineData("balance")]
    [InlineData("career", "--driver", "good")]
    [InlineData("launch-scan", "--car", "Falco GT")]
    [InlineData("shift-scan", "--car", "Falco GT", "--gear", "1")]
    [InlineData("bench")]
    [InlineData("monkey", "--steps", "1")]
    public void Every_command_reads_the_content_it_is_pointed_at(params string[] args)
    {
        // A folder with no content in it: a command that took its own would run instead of failing on the missing file.
        string missing = Path.Combine(Path.GetTempPath(), "redline-no-content-" + Guid.NewGuid().ToString("N"));
        // The folder is only named, never created. The other arguments have to be valid, or the
        // command would stop with code 2 before it looked for the content.
        var (code, output, error) = Run([.. args, "--content", missing]);
        Assert.True(code == 1, error);
        Assert.Equal("", output);
        Assert.StartsWith("content/data/cars.json: cannot be read", error);
    }

    // A car geared so short that it tops out at walking pace: every range holds, yet it cannot race.
    private static string SlugContent() => ContentWithFirstCarGeared([10.0, 9.9], finalDrive: 10.0);

    /// <summary>
    /// Copies the default content to a new temporary folder, regears the first car there and
    /// returns the folder's path. The caller owns the folder and has to delete it. The callers
    /// expect that first car to be Kiro Sprint, so a change of order in cars.json would break them.
    /// </summary>
    private static string ContentWithFirstCarGeared(double[] ratios, double finalDrive)
    {
        string root = Path.Combine(Path.GetTempPath(), "redline-slug-" + Guid.NewGuid().ToString("N"));
        CopyTree(Redline.Game.Content.ContentJson.DefaultRoot, root);
        string cars = Path.Combine(root, "data", "cars.json");
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(cars))!;
        var vehicle = json["cars"]![0]!["vehicle"]!;
        // The ratios become a new JSON array that replaces the old one, so the number of gears
        // changes along with their values: one ratio gives a car with one gear.
        vehicle["gearRatios"] = new System.Text.Json.Nodes.JsonArray(ratios.Select(r => (System.Text.Json.Nodes.JsonNode?)r).ToArray());
        vehicle["finalDrive"] = finalDrive;
        // Writes to the copy only; the default content that other tests load stays as it was.
        File.WriteAllText(cars, json.ToJsonString());
        return root;
    }

    [Fact]
    public void A_shift_scan_of_a_car_with_a_single_gear_says_it_has_no_shift()
    {
        // One ratio means no gear to shift into, so even gear 1, the lowest that can be asked for,
        // has to be refused.
        string root = ContentWithFirstCarGeared([1.5], finalDrive: 4.0);
        try
        {
            var (code, output, error) = Run("shift-scan", "--content", root, "--car", "Kiro Sprint", "--gear", "1");
            Assert.Equal(2, code);
            Assert.Equal("", output);
            Assert.StartsWith("Redline.Sim: Kiro Sprint has a single gear: it never shifts, so there is no shift to scan", error);
            // With one gear, a range running from 1 to the gear below the top would read "1 to 0",
            // so the message must not offer such a range.
            Assert.DoesNotContain("1 to 0", error);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Check_content_races_every_car_and_names_one_that_cannot_finish_in_time()
    {
        string root = SlugContent();
        try
        {
            // First gear multiplies to 10.0 x 10.0 = 100 and second to 9.9 x 10.0 = 99, so
            // shifting gains almost no speed. Covering 400 m in 60 s needs an average of about 6.7
            // m/s, or 24 km/h, which this car does not reach.
            var (code, output, error) = Run("check-content", "--content", root);
            Assert.Equal(1, code);
            Assert.Equal("", output);
            // Equality on the trimmed text shows that this car is the only one reported.
            Assert.Equal("content/data/cars.json: cars[0] \"Kiro Sprint\" at stock: did not finish 400 m within 60 s", error.Trim());
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_race_that_cannot_finish_ends_in_one_line_and_a_failing_exit()
    {
        string root = SlugContent();
        try
        {
            // The longest distance is used because the limit here is 300 s, not 60 s: 1600 m in
            // that time needs an average of only about 5.3 m/s, or 19 km/h.
            var (code, output, error) = Run("race", "--content", root, "--player", "Kiro Sprint", "--opponent", "Kiro Sprint", "--distance", "1600");
            Assert.Equal(1, code);
            Assert.Equal("", output);
            Assert.Equal("Redline.Sim: the race did not finish within 300 s of racing", error.Trim());
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData("bare")]
    [InlineData("dressed")]
    public void A_bench_with_a_fixed_warm_up_reports_the_cold_race_and_a_split_that_adds_up_to_the_steady_race(string scene)
    {
        var (code, output, _) = Run("bench", "--races", "2", "--warmup", "3", "--scene", scene);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(output);
        var root = doc.RootElement;
        Assert.Equal(scene, root.GetProperty("scene").GetString());
        Assert.Equal(3, root.GetProperty("warmUpRaces").GetInt32());
        // With a fixed number of warm-up races the property must still be present but hold null,
        // since GetProperty throws on a missing name.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("warmUpSettled").ValueKind);
        double ms = root.GetProperty("msPerRace").GetDouble();
        var split = root.GetProperty("split");
        // The three parts and the total may each be off by half a microsecond after rounding, and
        // 4 x 0.0005 ms gives the 0.002 ms allowed below.
        double parts = split.GetProperty("sceneBuildMs").GetDouble() + split.GetProperty("vehicleStepsMs").GetDouble() + split.GetProperty("restMs").GetDouble();
        // Each figure is rounded to a microsecond on its own.
        Assert.InRange(parts, ms - 0.002, ms + 0.002);
        Assert.True(split.GetProperty("sceneBuildMs").GetDouble() > 0 && split.GetProperty("vehicleStepsMs").GetDouble() > 0, output);
        Assert.True(root.GetProperty("coldFirstRaceMs").GetDouble() > 0, output);
        // A 400 m race takes more than ten seconds of game time at 50 fixed steps a second.
        Assert.InRange(root.GetProperty("fixedStepsPerRace").GetInt64(), 500, 2000);
    }

    [Fact]
    public void Check_content_summarises_good_content_and_fails_with_the_one_line_message_on_a_fault()
    {
        var (code, output, _) = Run("check-content");
        Assert.Equal(0, code);
        using (var doc = JsonDocument.Parse(output))
        {
            // carsByTier is an object with one property per tier, so this counts tiers and not
            // cars.
            Assert.Equal(5, doc.RootElement.GetProperty("carsByTier").EnumerateObject().Count());
            Assert.True(doc.RootElement.GetProperty("careerRaces").GetInt32() > 0);
        }

        string root = Path.Combine(Path.GetTempPath(), "redline-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyTree(Redline.Game.Content.ContentJson.DefaultRoot, root);
            string career = Path.Combine(root, "data", "career.json");
            // Replaces the quoted name wherever it stands in the file. The message expected below
            // points at races[0], so the test relies on the first career race having Lumo Zip as
            // its opponent.
            File.WriteAllText(career, File.ReadAllText(career).Replace("\"Lumo Zip\"", "\"Ghost\""));
            var (badCode, badOutput, error) = Run("check-content", "--content", root);
            Assert.Equal(1, badCode);
            Assert.Equal("", badOutput);
            Assert.StartsWith("content/data/career.json: races[0].opponentCarName: no car is named \"Ghost\"", error);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Copies a whole folder tree. The target has to be new, because File.Copy without the
    /// overwrite flag throws when a file already exists; the callers ensure this with a GUID in the
    /// folder name.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        // Folders come first because File.Copy does not create them. The target root itself
        // appears as the parent of its first subfolder, so the source needs at least one, such as
        // data.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
