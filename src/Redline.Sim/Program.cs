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
    private const string Usage = """
        usage: Redline.Sim <command> [options]
          race --player NAME --opponent NAME [--driver perfect|good|sloppy] [--difficulty Easy|Medium|Hard|Pro]
               [--distance 400|800|1600] [--seed N]      one race, one JSON object
          check-content                                 load and cross-check every content file; a short summary
          realism                                       stock cars, perfect driver without nitro, one JSON line each
          balance [--seeds N] [--car NAME]              stock cars: player and opponent finish times per distance, one JSON line each
          career --driver perfect|good|sloppy [--seed N]  the whole career through the game manager, one JSON line per tier
          launch-scan --car NAME [--distance 400|800|1600]  ideal shifts, release RPM from below to above the launch window, one JSON line each
          shift-scan --car NAME --gear G [--distance M]    ideal launch and shifts but gear G's, shifted from below its ideal point up to the limiter
          bench [--races N]                             N 400 m races back to back (run in Release)
        options common to all: --content DIR (default: the content folder next to the program)
        """;

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.Out.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        try
        {
            var options = Options.Parse(args.Skip(1).ToArray());
            return args[0] switch
            {
                "race" => Race(options),
                "check-content" => CheckContent(options),
                "realism" => Realism(options),
                "balance" => Balance(options),
                "career" => CareerCommand(options),
                "launch-scan" => Scan(options, gear: null),
                "shift-scan" => Scan(options, gear: options.GetInt("gear", 0)),
                "bench" => Bench(options),
                _ => Fail($"unknown command \"{args[0]}\""),
            };
        }
        catch (ArgumentException e)
        {
            return Fail(e.Message);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine($"Redline.Sim: {message}");
        Console.Error.WriteLine(Usage);
        return 2;
    }

    private static string ContentRoot(Options o) => o.Get("content") ?? ContentJson.DefaultRoot;

    private static int CheckContent(Options o)
    {
        _ = new HeadlessHost();
        var content = GameContent.Load(ContentRoot(o));
        var tiers = new JsonObject();
        foreach (var g in content.Cars.cars.GroupBy(c => c.tier).OrderBy(g => g.Key))
            tiers[g.Key.ToString(CultureInfo.InvariantCulture)] = new JsonArray(g.Select(c => (JsonNode)c.name).ToArray());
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
        var driver = new ScriptedDriver(style, world.Random);
        var outcome = world.Run(player, opponent, distance, difficulty, driver.BeforeFrame);
        var json = new JsonObject
        {
            ["player"] = Stats(outcome.Player, outcome.PlayerStartRpm),
            ["opponent"] = Stats(outcome.Opponent, outcome.OpponentStartRpm),
            ["winner"] = outcome.Player.winner ? "player" : "opponent",
        };
        Console.Out.WriteLine(json.ToJsonString());
        return 0;
    }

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

    private static double Round(float v) => Math.Round(v, 3);

    private static int Realism(Options o)
    {
        var world = new RaceWorld(ContentRoot(o), o.GetInt("seed", 1));
        foreach (var def in world.Cars.cars)
        {
            var driver = new ScriptedDriver(DriverStyle.Perfect, world.Random, useNitro: false);
            var outcome = world.Run(def.name, def.name, RaceDistances.Meters400, RaceDifficulties.Pro, driver.BeforeFrame);
            float massKg = def.upgrades.weight[0];
            float powerKw = def.vehicle.PeakPower(def.upgrades.engineTorque[0]) / 1000f;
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

    private static int Balance(Options o)
    {
        int seeds = o.GetInt("seeds", 4);
        if (seeds < 1) throw new ArgumentException("--seeds must be 1 or more");
        var world = new RaceWorld(ContentRoot(o), o.GetInt("seed", 1));
        string? only = o.Get("car");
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
        Console.Out.WriteLine(new JsonObject { ["completed"] = run.Completed, ["racesTotal"] = run.RacesTotal }.ToJsonString());
        return 0;
    }

    private static int Scan(Options o, int? gear)
    {
        var world = new RaceWorld(ContentRoot(o), o.GetInt("seed", 1));
        string car = o.Get("car") ?? throw new ArgumentException("--car NAME is needed");
        world.Car(car);
        var distance = DistanceOf(o.GetInt("distance", 400));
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

    private static int Bench(Options o)
    {
        int races = o.GetInt("races", 20);
        if (races < 1) throw new ArgumentException("--races must be 1 or more");
        var world = new RaceWorld(ContentRoot(o), o.GetInt("seed", 1));
        string car = world.Content.Settings.playerDefaultName;

        // Warm-up races so the JIT's optimised code and first-use allocations are out of the figures.
        for (int i = 0; i < 10; i++)
            world.Run(car, world.Content.Settings.aiDefaultName, RaceDistances.Meters400, RaceDifficulties.Pro, new ScriptedDriver(DriverStyle.Perfect, world.Random).BeforeFrame);

        long steadyBytes = 0;
        long steadyFrames = 0;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < races; i++)
        {
            var driver = new ScriptedDriver(DriverStyle.Perfect, world.Random);
            long last = 0;
            bool measuring = false;
            world.Run(car, world.Content.Settings.aiDefaultName, RaceDistances.Meters400, RaceDifficulties.Pro, () =>
            {
                driver.BeforeFrame();
                // Steady state: racing frames once the first half second is behind (scene load and start excluded).
                long now = GC.GetAllocatedBytesForCurrentThread();
                bool racing = LevelManager.instance?.raceState == RaceStates.Racing && LevelManager.instance.timer > 0.5f;
                if (racing && measuring)
                {
                    steadyBytes += now - last;
                    steadyFrames++;
                }
                measuring = racing;
                last = GC.GetAllocatedBytesForCurrentThread();
            });
        }
        clock.Stop();
        double ms = clock.Elapsed.TotalMilliseconds / races;
        var json = new JsonObject
        {
            ["races"] = races,
            ["msPerRace"] = Math.Round(ms, 3),
            ["racesPerSecond"] = Math.Round(1000.0 / ms, 1),
            ["bytesPerFrame"] = steadyFrames == 0 ? 0 : Math.Round((double)steadyBytes / steadyFrames, 2),
            ["steadyFrames"] = steadyFrames,
            ["peakWorkingSetMb"] = Math.Round(Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0), 1),
        };
        Console.Out.WriteLine(json.ToJsonString());
        return 0;
    }
}
