using System.Diagnostics;
using System.Text.Json.Nodes;
using Redline.Engine;
using Redline.Game;

namespace Redline.Sim;

/// <summary>
/// The headless race benchmark: 400 m races of the default cars back to back, reported once the per-race
/// time has settled (the runtime keeps recompiling hot code for the first few hundred races), with the
/// cold first race as a figure of its own and the steady race split into scene build, vehicle steps and
/// the rest, all three from the very races timed: two clock reads a fixed step cost far less than the rest
/// swings between separate sets of races, and the parts then add up to the whole.
/// </summary>
public static class Bench
{
    private const int Batch = 25;
    private const int StableBatches = 3;
    private const double StableSpread = 0.03;
    private const int DefaultMaxWarmUp = 1000;

    /// <summary>
    /// Most races a bench may run: a steady race takes a few milliseconds, so this is already minutes; a typing slip
    /// of a few zeros more would run silently for weeks.
    /// </summary>
    public const int MaxRaces = 100_000;

    public static int Run(string contentRoot, Options o)
    {
        int races = o.GetInt("races", 100);
        if (races < 1 || races > MaxRaces) throw new ArgumentException($"--races must be 1 to {MaxRaces}, not {races}");
        // Without --warmup the bench warms up until the race time settles.
        int? fixedWarmUp = o.Get("warmup") == null ? null : o.GetInt("warmup", 0);
        if (fixedWarmUp < 0) throw new ArgumentException($"--warmup must be 0 or more, not {fixedWarmUp}");
        int maxWarmUp = fixedWarmUp ?? DefaultMaxWarmUp;
        // Dressed scenes are the window's, for measuring what the dressing costs when nothing draws it.
        string scene = o.Get("scene") ?? "bare";
        if (scene is not ("bare" or "dressed")) throw new ArgumentException($"--scene must be bare or dressed, not \"{scene}\"");

        var startClock = Stopwatch.StartNew();
        var world = new RaceWorld(contentRoot, o.GetInt("seed", 1), dressed: scene == "dressed");
        double startUpMs = startClock.Elapsed.TotalMilliseconds;
        var bench = new Runner(world);

        var cold = bench.Race();

        // Warm up in batches until three batches in a row agree within a few per cent (or for exactly --warmup races).
        int warmed = 1;
        var recent = new Queue<double>();
        bool stable = false;
        while (warmed < maxWarmUp)
        {
            int n = Math.Min(Batch, maxWarmUp - warmed);
            double sum = 0;
            for (int i = 0; i < n; i++) sum += bench.Race().TotalMs;
            warmed += n;
            if (fixedWarmUp != null) continue;
            recent.Enqueue(sum / n);
            if (recent.Count > StableBatches) recent.Dequeue();
            if (recent.Count == StableBatches && recent.Max() <= recent.Min() * (1 + StableSpread))
            {
                stable = true;
                break;
            }
        }

        var steady = new RaceTiming();
        for (int i = 0; i < races; i++) steady.Add(bench.Race(timeVehicles: true));
        double vehicleMs = steady.VehicleMs / races;

        double ms = steady.TotalMs / races;
        double sceneMs = steady.SceneMs / races;
        var json = new JsonObject
        {
            ["races"] = races,
            ["scene"] = scene,
            ["warmUpRaces"] = warmed,
            ["warmUpSettled"] = fixedWarmUp != null ? null : stable,
            ["msPerRace"] = Math.Round(ms, 3),
            ["racesPerSecond"] = Math.Round(1000.0 / ms, 1),
            ["split"] = new JsonObject
            {
                ["sceneBuildMs"] = Math.Round(sceneMs, 3),
                ["vehicleStepsMs"] = Math.Round(vehicleMs, 3),
                ["restMs"] = Math.Round(ms - sceneMs - vehicleMs, 3),
            },
            ["coldFirstRaceMs"] = Math.Round(cold.TotalMs, 1),
            ["startUpMs"] = Math.Round(startUpMs, 1),
            ["framesPerRace"] = steady.Frames / races,
            ["fixedStepsPerRace"] = steady.FixedSteps / races,
            ["bytesPerFrame"] = steady.SteadyFrames == 0 ? 0 : Math.Round((double)steady.SteadyBytes / steady.SteadyFrames, 2),
            ["sceneBuildBytes"] = steady.SceneBytes / races,
            ["steadyFrames"] = steady.SteadyFrames,
            ["peakWorkingSetMb"] = Math.Round(Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0), 1),
        };
        Console.Out.WriteLine(json.ToJsonString());
        return 0;
    }

    /// <summary>What one or more races cost: wall time, the scene build's share, frames and allocations.</summary>
    private sealed class RaceTiming
    {
        public double TotalMs;
        public double SceneMs;
        public double VehicleMs;
        public long SceneBytes;
        public long Frames;
        public long FixedSteps;
        public long SteadyBytes;
        public long SteadyFrames;

        public void Add(RaceTiming r)
        {
            TotalMs += r.TotalMs;
            SceneMs += r.SceneMs;
            VehicleMs += r.VehicleMs;
            SceneBytes += r.SceneBytes;
            Frames += r.Frames;
            FixedSteps += r.FixedSteps;
            SteadyBytes += r.SteadyBytes;
            SteadyFrames += r.SteadyFrames;
        }
    }

    /// <summary>Runs the benchmark's races.</summary>
    private sealed class Runner
    {
        private readonly RaceWorld _world;
        private readonly string _player;
        private readonly string _opponent;
        private readonly StepClock _opening;

        public Runner(RaceWorld world)
        {
            _world = world;
            _player = world.Content.Settings.playerDefaultName;
            _opponent = world.Content.Settings.aiDefaultName;
            // Made before any car, so its fixed step runs before every vehicle controller's.
            var clock = new GameObject("Bench Step Clock");
            GameObject.DontDestroyOnLoad(clock);
            _opening = clock.AddComponent<StepClock>();
        }

        /// <param name="timeVehicles">Also times the vehicle controllers' fixed steps (clocks around them in every step).</param>
        public RaceTiming Race(bool timeVehicles = false)
        {
            var driver = new ScriptedDriver(DriverStyle.Perfect, _world.Random);
            // Off in the untimed races, so they pay for no clock at all.
            _opening.Enabled = timeVehicles;
            var r = new RaceTiming();
            long start = Stopwatch.GetTimestamp();
            long startBytes = GC.GetAllocatedBytesForCurrentThread();
            long fixedAtStart = _world.Host.Time.FixedStepCount;
            bool first = true;
            long last = 0;
            bool measuring = false;
            var outcome = _world.Run(_player, _opponent, RaceDistances.Meters400, RaceDifficulties.Pro, () =>
            {
                long now = GC.GetAllocatedBytesForCurrentThread();
                if (first)
                {
                    // The scene was built by the frame before the first one the driver sees.
                    first = false;
                    r.SceneMs = Elapsed(start);
                    r.SceneBytes = now - startBytes;
                    // Made after both cars, so its fixed step runs after theirs; it goes with the scene.
                    if (timeVehicles) new GameObject("Bench Step Clock").AddComponent<StepClock>().opening = _opening;
                }
                // Steady state: racing frames once the first half second is behind (scene load and start excluded).
                bool racing = LevelManager.instance?.raceState == RaceStates.Racing && LevelManager.instance.timer > 0.5f;
                if (racing && measuring)
                {
                    r.SteadyBytes += now - last;
                    r.SteadyFrames++;
                }
                measuring = racing;
                driver.BeforeFrame();
                last = GC.GetAllocatedBytesForCurrentThread();
            });
            r.TotalMs = Elapsed(start);
            r.Frames = outcome.Frames;
            r.FixedSteps = _world.Host.Time.FixedStepCount - fixedAtStart;
            r.VehicleMs = _opening.TakeTotalMs();
            return r;
        }

        private static double Elapsed(long since) => (Stopwatch.GetTimestamp() - since) * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>
    /// Times what runs between two of its kind in each fixed step: the opening clock, made first, marks the
    /// step's start; a closing clock, made after the cars, adds the time since. Only vehicle controllers have
    /// fixed steps of their own, so what lies between is both cars' vehicle simulation.
    /// </summary>
    private sealed class StepClock : Component
    {
        public StepClock? opening;
        private long _mark;
        private long _total;

        protected override void FixedStep()
        {
            long now = Stopwatch.GetTimestamp();
            if (opening == null) _mark = now;
            else opening._total += now - opening._mark;
        }

        /// <summary>The time gathered since the last call, in milliseconds.</summary>
        public double TakeTotalMs()
        {
            double ms = _total * 1000.0 / Stopwatch.Frequency;
            _total = 0;
            return ms;
        }
    }
}
