/*
 * Turns the first argument into one simulator command and the rest into its options, then returns
 * the command's result as the process exit code. Main looks the name up in Commands, has
 * Options.Parse hold the remaining arguments to that entry's list, and calls its delegate. Most
 * commands build a RaceWorld from the content folder and a seed, run races in it and write JSON
 * lines to stdout, while problems go to stderr so that the output stays parseable. No state is
 * kept between commands. Bad arguments raised as ArgumentException come back to Main and give exit
 * code 2, and content errors or unfinished races give 1.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Redline.Engine;
using Redline.Game;

namespace Redline.Sim;

/// <summary>Command-line host for headless races, balance tables, content checks and benchmarks.</summary>
public static class Program
{
    /// <summary>
    /// Printed as it stands, and not built from Commands, so a new command or option has to be
    /// added in both places: the table decides what is accepted, this text only what is explained.
    /// The indentation of the closing quotes is stripped from each line.
    /// </summary>
    private const string Usage = """
        usage: Redline.Sim <command> [options]
          race --player NAME --opponent NAME [--driver perfect|good|sloppy] [--difficulty Easy|Medium|Hard|Pro]
               [--distance 400|800|1600] [--seed N]      one race, one JSON object
          check-content                                 load and cross-check every content file and both language files
                                                        (against the codes the game uses), race every car 400 m at
                                                        stock and fully upgraded (5 to 40 s); a short summary
          realism                                       stock cars, perfect driver without nitro, one JSON line each
          balance [--seeds N] [--car NAME]              stock cars: player and opponent finish times per distance, one JSON line each
          career --driver perfect|good|sloppy [--seed N]  the whole career through the game manager, one JSON line per tier
          launch-scan --car NAME [--distance 400|800|1600]  ideal shifts, release RPM from below to above the launch window, one JSON line each
          shift-scan --car NAME --gear G [--distance M]    ideal launch and shifts but gear G's, shifted from below its ideal point up to the limiter;
                                                        without --distance, the shortest race with a quarter of it left after that shift
          bench [--races N] [--warmup N] [--scene bare|dressed]  N 400 m races back to back once the time per race has
                                                        settled (or after exactly N warm-up races), in bare scenes or
                                                        the window's dressed ones; run in Release
          monkey [--seed N] [--steps N]                 a seeded random player through every screen, checking the game's
                                                        rules after each step (progress every 1000 steps on stderr;
                                                        exit 1 at the first broken rule)
        options common to all: --content DIR (default: the content folder next to the program)
        """;

    /// <summary>Each command and the options it reads (without the dashes); anything else on its line is an error.</summary>
    private static readonly Dictionary<string, (string[] options, Func<Options, int> run)> Commands = new(StringComparer.Ordinal)
    {
        ["race"] = (["player", "opponent", "driver", "difficulty", "distance", "seed", "content"], Race),
        ["check-content"] = (["content"], CheckContent),
        ["realism"] = (["seed", "content"], Realism),
        ["balance"] = (["seeds", "car", "seed", "content"], Balance),
        ["career"] = (["driver", "seed", "content"], CareerCommand),
        ["launch-scan"] = (["car", "distance", "seed", "content"], o => Scan(o, gear: null)),
        ["shift-scan"] = (["car", "gear", "distance", "seed", "content"], o => Scan(o, gear: o.GetInt("gear", 0))),
        ["bench"] = (["races", "warmup", "scene", "seed", "content"], o => Bench.Run(ContentRoot(o), o)),
        ["monkey"] = (["seed", "steps", "content"], MonkeyCommand),
    };

    /// <summary>
    /// Plays one seeded run and turns its report into an exit code: 0 when Faults is empty, 1
    /// otherwise, so a script can tell without reading the text.
    /// </summary>
    private static int MonkeyCommand(Options o)
    {
        int seed = o.GetInt("seed", 1), steps = o.GetInt("steps", 10_000);
        if (steps < 1) throw new FormatException($"--steps must be 1 or more, not {steps}");
        // Progress goes to stderr through the callback, which leaves stdout to the final report
        // and its faults.
        var report = Monkey.Run(seed, steps, r => Console.Error.WriteLine(r), ContentRoot(o));
        Console.WriteLine(report);
        foreach (var fault in report.Faults) Console.WriteLine(fault);
        return report.Faults.Count == 0 ? 0 : 1;
    }

    /// <summary>Most seeds a balance table averages over: each seed is two races for every car and distance, so this is about ten minutes.</summary>
    public const int MaxBalanceSeeds = 1_000;

    /// <summary>Race time after which a headless race is given up: every sound car finishes even 1600 m far sooner.</summary>
    public const float RaceTimeLimitSeconds = 300f;

    /// <summary>
    /// Exit codes: 0 for success, 1 when a command ran but found problems or could not finish, 2
    /// for a command line that could not be used.
    /// </summary>
    public static int Main(string[] args)
    {
        // The length test must come first, as args[0] does not exist on an empty command line.
        // Help is recognised only as the first argument: "race --help" goes on to Options.Parse,
        // which rejects it as an unknown option.
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.Out.WriteLine(Usage);
            // Asking for help succeeds, but giving no command counts as a usage error, although
            // both print the same text.
            return args.Length == 0 ? 2 : 0;
        }
        try
        {
            // The lookup is ordinal, so "Race" is not found where "race" is.
            if (!Commands.TryGetValue(args[0], out var command)) return Fail($"unknown command \"{args[0]}\"");
            // The command's own name is skipped, because Parse accepts nothing but "--name value"
            // pairs.
            var options = Options.Parse(args.Skip(1).ToArray(), command.options);
            return command.run(options);
        }
        catch (ArgumentException e)
        {
            // Reached from Options.Parse as well as from checks inside a command, such as
            // DistanceOf, so a command can throw ArgumentException for a bad value and get the
            // message, the usage and exit code 2.
            return Fail(e.Message);
        }
        catch (ContentException e)
        {
            // The command line was understood, so the usage would not help here; only the message
            // is shown.
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        catch (RaceDidNotFinishException e)
        {
            Console.Error.WriteLine($"Redline.Sim: {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// Always returns 2, so that a caller can report and leave in one return statement.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine($"Redline.Sim: {message}");
        Console.Error.WriteLine(Usage);
        return 2;
    }

    /// <summary>
    /// The default applies only when --content is absent; a given value is passed on as typed.
    /// </summary>
    private static string ContentRoot(Options o) => o.Get("content") ?? ContentJson.DefaultRoot;

    /// <summary>
    /// Checks in order of cost to the reader: content loading first, then the texts, then the
    /// races. Text problems end the command with 1 before any race is run, and the summary is
    /// written only when everything before it got through.
    /// </summary>
    private static int CheckContent(Options o)
    {
        var world = new RaceWorld(ContentRoot(o), 1);
        var content = world.Content;
        var (czech, english) = LanguageFileCheck.Read(ContentRoot(o));
        var textProblems = LanguageFileCheck.Problems(czech, english, GameTextCodes.Used);
        if (textProblems.Count > 0)
        {
            foreach (var problem in textProblems) Console.Error.WriteLine(problem);
            return 1;
        }
        // JSON property names are strings, so cars are keyed by name and, below, tiers by their
        // number written in the invariant culture.
        var times = new JsonObject();
        foreach (var (car, stock, full) in ContentRaceCheck.Run(world))
            times[car] = new JsonObject { ["stock"] = Round(stock), ["full"] = Round(full) };
        var tiers = new JsonObject();
        foreach (var g in content.Cars.cars.GroupBy(c => c.tier).OrderBy(g => g.Key))
            tiers[g.Key.ToString(CultureInfo.InvariantCulture)] = new JsonArray(g.Select(c => (JsonNode)c.name).ToArray());
        // Has to come before tierRaces is read, since the counts below are taken from that
        // grouping.
        content.Career.SortRacesToTiers();
        var career = new JsonObject();
        foreach (var (tier, races) in content.Career.tierRaces) career[tier.ToString(CultureInfo.InvariantCulture)] = races.Count;
        Console.Out.WriteLine(new JsonObject
        {
            ["ok"] = true,
            ["cars"] = content.Cars.cars.Count,
            ["carsByTier"] = tiers,
            ["careerRaces"] = content.Career.races.Length,
            ["careerRacesByTier"] = career,
            ["levels"] = new JsonArray(content.Settings.levels.Select(l => (JsonNode)l).ToArray()),
            ["tutorialScene"] = content.Tutorial.raceScene,
            ["texts"] = new JsonObject { ["czech"] = czech.Texts.Count, ["english"] = english.Texts.Count, ["codesUsedByTheGame"] = GameTextCodes.Used.Count },
            ["seconds400"] = times,
        }.ToJsonString());
        return 0;
    }

    private static int Race(Options o)
    {
        int seed = o.GetInt("seed", 1);
        var world = new RaceWorld(ContentRoot(o), seed);
        string player = o.Get("player") ?? world.Content.Settings.playerDefaultName;
        string opponent = o.Get("opponent") ?? world.Content.Settings.aiDefaultName;
        var style = o.GetEnum("driver", DriverStyle.Perfect);
        var difficulty = o.GetEnum("difficulty", RaceDifficulties.Pro);
        var distance = DistanceOf(o.GetInt("distance", 400));
        // The driver gets the world's own random source, so the one seed covers both the race and
        // the driving.
        var driver = new ScriptedDriver(style, world.Random);
        // The driver's per-frame callback is wrapped with the time limit: a race still running
        // after 300 s ends in RaceDidNotFinishException, which Main turns into exit code 1 instead
        // of hanging.
        var outcome = world.Run(player, opponent, distance, difficulty, RaceDidNotFinishException.Within(RaceTimeLimitSeconds, driver.BeforeFrame));
        var json = new JsonObject
        {
            ["player"] = Stats(outcome.Player, outcome.PlayerStartRpm),
            ["opponent"] = Stats(outcome.Opponent, outcome.OpponentStartRpm),
            ["winner"] = outcome.Player.winner ? "player" : "opponent",
        };
        Console.Out.WriteLine(json.ToJsonString());
        return 0;
    }

    /// <summary>
    /// Only the three exact lengths are accepted; 500, for example, is refused and not moved to the
    /// nearest.
    /// </summary>
    internal static RaceDistances DistanceOf(int metres) => metres switch
    {
        400 => RaceDistances.Meters400,
        800 => RaceDistances.Meters800,
        1600 => RaceDistances.Meters1600,
        _ => throw new ArgumentException($"--distance must be 400, 800 or 1600, not {metres}"),
    };

    private static JsonObject Stats(LevelManager.RaceStats s, float startRpm) => new()
    {
        ["winner"] = s.winner,
        ["launch"] = s.launch.ToString(),
        ["earlyShifts"] = s.earlyShifts,
        ["goodShifts"] = s.goodShifts,
        ["perfectShifts"] = s.perfectShifts,
        ["lateShifts"] = s.lateShifts,
        ["time"] = Round(s.time),
        ["acc0To96"] = Round(s.acc0To96),
        ["acc0To160"] = Round(s.acc0To160),
        ["topSpeed"] = Round(s.topSpeed),
        ["startRpm"] = Math.Round(startRpm),
    };

    /// <summary>
    /// The float is widened to double before rounding, so the JSON shows 12.346 and not the long
    /// tail a widened float would have.
    /// </summary>
    private static double Round(float v) => Math.Round(v, 3);

    /// <summary>
    /// Each car races itself and only the player's side is reported, next to an estimate from
    /// weight and power to compare it with.
    /// </summary>
    private static int Realism(Options o)
    {
        var world = new RaceWorld(ContentRoot(o), o.GetInt("seed", 1));
        foreach (var def in world.Cars.cars)
        {
            var driver = new ScriptedDriver(DriverStyle.Perfect, world.Random, useNitro: false);
            var outcome = world.Run(def.name, def.name, RaceDistances.Meters400, RaceDifficulties.Pro, driver.BeforeFrame);
            // Index 0 is the stock level of both upgrades, matching the stock car that was raced.
            float massKg = def.upgrades.weight[0];
            float powerKw = def.vehicle.PeakPower(def.upgrades.engineTorque[0]) / 1000f;
            // Hale's quarter-mile estimate, 5.825 times the cube root of pounds per horsepower,
            // hence the conversions from kg and kW. For 1500 kg and 150 kW that is 3307 lb over
            // 201 hp, about 16.44, whose cube root 2.543 gives roughly 14.81 s.
            double hale = 5.825 * Math.Cbrt(massKg * 2.20462 / (powerKw * 1.34102));
            var json = new JsonObject
            {
                ["name"] = def.name,
                ["tier"] = def.tier,
                ["peakPowerKw"] = Math.Round(powerKw, 1),
                ["massKg"] = massKg,
                ["et400"] = Round(outcome.Player.time),
                ["trap400Kmh"] = Math.Round(outcome.PlayerTrapKmh, 1),
                ["acc0To96"] = Round(outcome.Player.acc0To96),
                ["haleEt400"] = Math.Round(hale, 3),
            };
            Console.Out.WriteLine(json.ToJsonString());
        }
        return 0;
    }

    /// <summary>
    /// Writes a row for each car and distance, and returns 1 if any row had a problem.
    /// </summary>
    private static int Balance(Options o)
    {
        int seeds = o.GetInt("seeds", 4);
        // Both ends are allowed: 1 and 1000 pass, 0 and 1001 are refused before any content is
        // loaded.
        if (seeds < 1 || seeds > MaxBalanceSeeds) throw new ArgumentException($"--seeds must be 1 to {MaxBalanceSeeds}, not {seeds}");
        var world = new RaceWorld(ContentRoot(o), o.GetInt("seed", 1));
        string? only = o.Get("car");
        // The result is dropped; the call is made so that the name is looked up before the table
        // starts.
        if (only != null) world.Car(only);
        int faults = 0;
        foreach (var r in BalanceTable.Rows(world, seeds, only == null ? null : new[] { only }))
        {
            var json = new JsonObject
            {
                ["car"] = r.car,
                ["distance"] = r.distance,
                ["perfect"] = Round(r.perfect),
                ["good"] = Round(r.good),
                ["sloppy"] = Round(r.sloppy),
                ["Easy"] = Round(r.Easy),
                ["Medium"] = Round(r.Medium),
                ["Hard"] = Round(r.Hard),
                ["Pro"] = Round(r.Pro),
            };
            Console.Out.WriteLine(json.ToJsonString());
            // A problem does not stop the table: it goes to stderr, is counted, and the remaining
            // rows still follow.
            foreach (var p in BalanceTable.Problems(r))
            {
                Console.Error.WriteLine(p);
                faults++;
            }
        }
        return faults == 0 ? 0 : 1;
    }

    private static int CareerCommand(Options o)
    {
        var style = o.GetEnum("driver", DriverStyle.Good);
        int seed = o.GetInt("seed", 1);
        var world = new RaceWorld(ContentRoot(o), seed);
        // TierFinished is set before Play is called, so each tier's line is written as the run
        // reports it, ahead of the closing summary.
        var run = new CareerRun(world, style, seed)
        {
            TierFinished = t => Console.Out.WriteLine(new JsonObject
            {
                ["tier"] = t.tier,
                ["races"] = t.races,
                ["wins"] = t.wins,
                ["money"] = t.money,
                ["rp"] = t.rp,
                ["car"] = t.car,
            }.ToJsonString()),
        };
        run.Play();
        // The exit code is 0 whether or not the career was completed; the completed field tells
        // which.
        Console.Out.WriteLine(new JsonObject { ["completed"] = run.Completed, ["racesTotal"] = run.RacesTotal }.ToJsonString());
        return 0;
    }

    /// <summary>
    /// Serves both scans: a null gear means the launch is varied, a number means that gear's shift
    /// is. An explicit --distance wins in either case; without it a launch scan uses 400 m.
    /// </summary>
    private static int Scan(Options o, int? gear)
    {
        var world = new RaceWorld(ContentRoot(o), o.GetInt("seed", 1));
        string car = o.Get("car") ?? throw new ArgumentException("--car NAME is needed");
        world.Car(car);
        RaceDistances distance;
        if (o.Get("distance") != null) distance = DistanceOf(o.GetInt("distance", 400));
        else if (gear is int scanned)
        {
            // The shortest race that leaves room after the gear's shift: in a race too short for it, holding the gear
            // to the line beats any shift, and the scan would rate that, not the shift point.
            ShiftScan.CheckGear(world, car, scanned);
            // DistanceFor gives null when no distance fits, and the longest race is then used.
            distance = ShiftScan.DistanceFor(world, car, scanned) ?? RaceDistances.Meters1600;
        }
        else distance = RaceDistances.Meters400;
        // Both scans yield the same kind of row, so one loop prints either.
        var rows = gear is int g ? ShiftScan.Rows(world, car, g, distance) : LaunchScan.Rows(world, car, distance);
        foreach (var r in rows)
        {
            Console.Out.WriteLine(new JsonObject
            {
                ["rpm"] = Math.Round(r.rpm),
                ["actualRpm"] = Math.Round(r.actualRpm),
                ["rating"] = r.rating.ToString(),
                ["sixtyFoot"] = Round(r.sixtyFoot),
                ["et"] = Round(r.et),
            }.ToJsonString());
        }
        return 0;
    }
}
